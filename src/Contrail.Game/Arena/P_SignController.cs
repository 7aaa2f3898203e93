using System;
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// An off-screen indicator, on the three indicator templates. It is owned by one object from that object's placement
/// until the object is hidden: while owned it stays active (so its pool cannot hand it out again) and only its picture
/// is shown or hidden by the placement rule; released, it is hidden and free in its pool.
/// </summary>
public sealed class P_SignController : Behaviour
{
    /// <summary>The indicator's own renderer.</summary>
    public SpriteRenderer? signImg;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    /// <summary>True while the indicator is owned and its picture is shown.</summary>
    public bool isShown => gameObject.activeInHierarchy && signImg is { enabled: true };

    /// <summary>Finds the renderer at once, so that an indicator claimed before its first frame can be hidden.</summary>
    protected override void Awake() => signImg = GetComponent<SpriteRenderer>();

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Puts on the picture of the kind of object the indicator stands for, chosen by the copy's name.</summary>
    protected override void Start()
    {
        signImg = GetComponent<SpriteRenderer>();
        if (signImg is null || vars is null) return;
        switch (gameObject.name)
        {
            case "carSign(Clone)": signImg.sprite = vars.missileSign; break;
            case "pointSign(Clone)": signImg.sprite = vars.starSign; break;
            case "pickUpSign(Clone)": signImg.sprite = vars.pickUpsSign; break;
        }
    }

    /// <summary>Moves the indicator to (xPos, yPos) at depth 10.</summary>
    public void SetPos(float xPos, float yPos) => transform.position = new Vector3(xPos, yPos, 10f);

    /// <summary>Shows the indicator's picture.</summary>
    public void ShowSign()
    {
        if (signImg is not null) signImg.enabled = true;
    }

    /// <summary>Hides the indicator's picture; it stays owned.</summary>
    public void HideSign()
    {
        if (signImg is not null) signImg.enabled = false;
    }

    /// <summary>Takes a free copy from its pool for an object just placed: it becomes active, so no other object is handed it, with its picture hidden until the placement rule shows it.</summary>
    public static P_SignController? Claim(GameObject? copy)
    {
        if (!copy.IsAlive()) return null;
        var sign = copy.GetComponent<P_SignController>();
        sign?.HideSign();
        copy.SetActive(true);
        return sign;
    }

    /// <summary>Gives the indicator back to its pool: hidden, and free for the next placement.</summary>
    public static void Release(GameObject? copy)
    {
        if (copy.IsAlive()) copy.SetActive(false);
    }

    /// <summary>At an object's placement: gives back the indicator it <paramref name="held"/>, then claims a fresh one from <paramref name="take"/>'s pool in its place.</summary>
    internal static P_SignController? Retake(ref GameObject? held, Func<P_ObjectPooling, GameObject> take)
    {
        // Released first, so that the pool may hand the same copy back rather than grow.
        Release(held);
        var pools = ArenaRun.Pools;
        held = pools is null ? null : take(pools);
        return Claim(held);
    }

    /// <summary>When an object is hidden: gives back the indicator it <paramref name="held"/> and forgets it.</summary>
    internal static void Drop(ref GameObject? held)
    {
        Release(held);
        held = null;
    }
}
