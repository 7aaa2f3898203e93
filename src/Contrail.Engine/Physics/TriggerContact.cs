namespace Contrail.Engine;

/// <summary>A contact that began in this step; <see cref="first"/> is the collider created first.</summary>
internal readonly struct TriggerContact
{
    public readonly Collider2D first;
    public readonly Collider2D second;

    public TriggerContact(Collider2D a, Collider2D b)
    {
        if (a._order <= b._order)
        {
            first = a;
            second = b;
        }
        else
        {
            first = b;
            second = a;
        }
    }

    public static int CompareByCreation(TriggerContact x, TriggerContact y)
    {
        int c = x.first._order.CompareTo(y.first._order);
        return c != 0 ? c : x.second._order.CompareTo(y.second._order);
    }
}
