/*
 * Checks the templates and pools that an ArenaScene has ready as soon as it is constructed; no
 * test here steps the scene. Planes are instantiated from their templates and examined as copies,
 * while missiles, pick-ups and signs are read straight from the filled pools. Several checks pair
 * a list with the catalogue by index, so they depend on both keeping the same order.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class TemplateTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void OnePlanePerCatalogueEntryInOrderEachWithEverythingThePlaneNeeds()
    {
        var cars = _scene.Vars.cars;
        Assert.True(cars.Count >= 5);
        Assert.Equal(cars.Count, _scene.Cars.carsTemplates.Length);

        for (int i = 0; i < cars.Count; i++)
        {
            // The full name keeps the engine's Object apart from System.Object. A copy is examined
            // rather than the template, so references inside it are tested as well.
            var plane = Contrail.Engine.Object.Instantiate(_scene.Cars.carsTemplates[i]);
            Assert.Equal(ArenaTags.Player, plane.tag);
            Assert.NotNull(plane.GetComponent<Rigidbody2D>());
            Assert.True(plane.GetComponent<CircleCollider2D>()!.isTrigger);
            var car = plane.GetComponent<CarController>()!;
            // The shop sells looks: every plane flies alike.
            Assert.Equal((3f, 1f, 2.5f), (car.moveSpeed, car.speedPickUpBoost, car.speedBoostTime));
            var engine = plane.GetComponent<AudioSource>()!;
            Assert.Same(_scene.Vars.carSound, engine.clip);
            Assert.NotNull(car.audioFX);
            // The plane needs two sound sources: one holds the engine clip, and audioFX must be
            // another.
            Assert.NotSame(engine, car.audioFX);

            var picture = plane.transform.Find("carSprite")!;
            Assert.Equal(90f, picture.localRotation);
            Assert.Same(cars[i].carSprite, picture.gameObject.GetComponent<SpriteRenderer>()!.sprite);
            Assert.Equal(ArenaSorting.Plane, picture.gameObject.GetComponent<SpriteRenderer>()!.sortingOrder);

            var shield = car.shieldChildObj!;
            // The field has to point at the copy's own child; a reference left on the template's
            // shield would fail here.
            Assert.Same(plane.transform, shield.transform.parent);
            Assert.False(shield.activeSelf);
            // A different tag lets code that goes by tags tell the shield from the plane.
            Assert.NotEqual(ArenaTags.Player, shield.tag);
            Assert.NotNull(shield.GetComponent<CarShield>());
            Assert.True(shield.GetComponent<CircleCollider2D>()!.isTrigger);
            Contrail.Engine.Object.Destroy(plane);
        }
    }

    [Fact]
    public void FourMissileKindsNamedAfterTheirPicturesEachWithAFlightOfItsOwn()
    {
        // Listed in the same order as the templates, because the loop below matches them by index.
        var pictures = new[] { _scene.Vars.smallMissile, _scene.Vars.mediumMissile, _scene.Vars.fastMissile, _scene.Vars.straightMissile };
        Assert.Equal(["smallMissile", "mediumMissile", "fastMissile", "straightMissile"], Array.ConvertAll(_scene.Templates.missiles, t => t.name));
        Assert.Equal(12, _scene.Pools.SpawnedMissiles.Count);

        var flights = new HashSet<(float, float, float)>();
        for (int i = 0; i < 4; i++)
        {
            // The first four of the twelve pooled missiles are one of each kind, in template
            // order.
            var missile = _scene.Pools.SpawnedMissiles[i];
            Assert.Equal(ArenaTags.Enemy, missile.tag);
            Assert.NotNull(missile.GetComponent<Rigidbody2D>());
            Assert.True(missile.GetComponent<BoxCollider2D>()!.isTrigger);
            Assert.Same(_scene.Vars.enemyCarSound, missile.GetComponent<AudioSource>()!.clip);
            Assert.Same(pictures[i], missile.GetComponent<SpriteRenderer>()!.sprite);
            var flight = missile.GetComponent<EnemyController>()!;
            // A set drops equal triples, so two kinds with the same speed, turning and time would
            // leave fewer than four. Sharing one or two of the values is allowed.
            flights.Add((flight.speed, flight.rotatingSpeed, flight.carTime));
        }
        Assert.Equal(4, flights.Count);
    }

    [Fact]
    public void ThePoolsHoldCopiesNamedAfterTheFixedTemplateNamesWithTheirTags()
    {
        // Instantiate adds "(Clone)" to the template's name, so a copy's name tells which template
        // it came from.
        Assert.Equal("speedPickUp(Clone)", _scene.Pools.SpeedPickUpList[0].name);
        Assert.Equal(ArenaTags.SpeedPickUp, _scene.Pools.SpeedPickUpList[0].tag);
        Assert.Equal("shieldPickUp(Clone)", _scene.Pools.ShieldPickUpList[0].name);
        Assert.Equal(ArenaTags.ShieldPickUp, _scene.Pools.ShieldPickUpList[0].tag);
        Assert.Equal(ArenaTags.Score, _scene.Pools.PointsList[0].tag);
        Assert.Equal("carSign(Clone)", _scene.Pools.MissileSignList[0].name);
        Assert.Equal("pointSign(Clone)", _scene.Pools.PointSignList[0].name);
        Assert.Equal("pickUpSign(Clone)", _scene.Pools.PickUpSignList[0].name);
        Assert.Equal(4, _scene.Templates.clouds.Length);
        // Only the relative order counts here: clouds below collectibles, explosions below signs.
        Assert.True(ArenaSorting.Clouds < ArenaSorting.Collectibles && ArenaSorting.Explosion < ArenaSorting.Signs);
    }
}
