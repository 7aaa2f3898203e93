using System.Runtime.CompilerServices;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Physics;

/// <summary>
/// The broad phase reads a shape's two corners as one vector of four numbers and writes its four cell numbers the
/// same way: a field moved between them would silently give wrong cells, so the layout is held here.
/// </summary>
public sealed class ColliderShapeLayoutTests
{
    [Fact]
    public void CornersAndCellNumbersEachLieSideBySide()
    {
        var shape = new ColliderShape();
        long min = Offset(ref shape, ref Unsafe.As<System.Numerics.Vector2, byte>(ref shape.min));
        long max = Offset(ref shape, ref Unsafe.As<System.Numerics.Vector2, byte>(ref shape.max));
        long[] cells =
        [
            Offset(ref shape, ref Unsafe.As<int, byte>(ref shape.cellX0)),
            Offset(ref shape, ref Unsafe.As<int, byte>(ref shape.cellY0)),
            Offset(ref shape, ref Unsafe.As<int, byte>(ref shape.cellX1)),
            Offset(ref shape, ref Unsafe.As<int, byte>(ref shape.cellY1)),
        ];

        Assert.True(max == min + 8, "max must follow min directly: min.X, min.Y, max.X, max.Y");
        Assert.Equal([cells[0], cells[0] + 4, cells[0] + 8, cells[0] + 12], cells);
        Assert.True(cells[0] + 16 <= Unsafe.SizeOf<ColliderShape>());
    }

    private static long Offset(ref ColliderShape shape, ref byte field) =>
        Unsafe.ByteOffset(ref Unsafe.As<ColliderShape, byte>(ref shape), ref field);
}
