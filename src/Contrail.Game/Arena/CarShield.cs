using Contrail.Engine;

namespace Contrail.Game;

/// <summary>On the plane's shield child: while shown, it destroys the first missile that touches it and hides itself.</summary>
public sealed class CarShield : Behaviour
{
    /// <summary>A missile: hide it, show a missile explosion at the shield, hide the shield. Nothing is counted.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var missile = other.gameObject;
        if (!missile.CompareTag(ArenaTags.Enemy)) return;
        missile.SetActive(false);
        var explosion = ArenaRun.Pools?.GetExplosion();
        if (explosion is not null)
        {
            explosion.transform.position = transform.position;
            explosion.SetActive(true);
            explosion.GetComponent<P_ExplosionController>()?.BasicSettings(ObjectDestroyed.enemyCar);
        }
        gameObject.SetActive(false);
    }
}
