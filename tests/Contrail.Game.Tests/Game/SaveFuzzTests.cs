namespace Contrail.Game.Tests.Game;

/// <summary>
/// Bad input for the save, generated: thousands of damaged copies of a real save. Whatever the damage, decoding never
/// throws, and a game that starts from such a file never holds a plane index or an unlocked list the shop and the
/// plane spawner could index out of range.
/// </summary>
public sealed class SaveFuzzTests
{
    private static byte[] Damage(byte[] valid, System.Random random)
    {
        var bytes = (byte[])valid.Clone();
        switch (random.Next(4))
        {
            case 0: // a few bytes flipped anywhere
                for (int n = random.Next(1, 5); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                return bytes;
            case 1: // cut short
                return bytes[..random.Next(bytes.Length)];
            case 2: // a run of garbage pasted in
                var garbage = new byte[random.Next(1, 40)];
                random.NextBytes(garbage);
                int at = random.Next(bytes.Length);
                return [.. bytes[..at], .. garbage, .. bytes[at..]];
            default: // one value byte set to an extreme (lengths, ids and counts live here)
                bytes[random.Next(bytes.Length)] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x7F;
                return bytes;
        }
    }

    [Fact]
    public void DamagedSavesNeverThrowAndDecodeOnlyToCompleteRecords()
    {
        var valid = GameDataCodec.Encode(Records.Make(skins: [true, true, false, true, false], stars: 1234, selectedSkin: 3));
        var random = new System.Random(20261223);
        int decoded = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var bytes = Damage(valid, random);
            if (!GameDataCodec.TryDecode(bytes, out var data)) continue;
            decoded++;
            Assert.NotNull(data.getSkinUnlocked());
        }
        // Some damage lands in values and still decodes; most breaks the record's shape.
        Assert.InRange(decoded, 1, 19_999);
    }

    [Fact]
    public void AGameStartedFromADamagedSaveAlwaysHoldsAUsablePlaneIndexAndList()
    {
        var folder = Directory.CreateTempSubdirectory("contrail-fuzz-").FullName;
        try
        {
            var valid = GameDataCodec.Encode(Records.Make(skins: [true, true, false, true, false], selectedSkin: 3));
            var random = new System.Random(7);
            for (int i = 0; i < 150; i++)
            {
                File.WriteAllBytes(folder + GameManager.SaveFileName, Damage(valid, random));
                using var run = new GameRun(folder);
                var manager = run.Start();
                Assert.True(manager.skinUnlocked.Length >= 5, $"case {i}: {manager.skinUnlocked.Length} unlock flags for 5 planes");
                Assert.InRange(manager.selectedSkin, 0, 4);
                Assert.True(GameDataCodec.TryDecode(File.ReadAllBytes(folder + GameManager.SaveFileName), out _), $"case {i}: the save left behind is unreadable");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
