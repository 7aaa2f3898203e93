using Contrail.Engine;

namespace Contrail.Engine.Tests.Physics;

/// <summary>Writes each trigger contact it hears of as "receiver&lt;other@frame" into a shared journal, then runs an optional reaction.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public static List<string> CurrentJournal = [];

    public List<string> Journal = CurrentJournal;
    public Action<TriggerProbe, Collider2D>? OnEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Journal.Add(gameObject.name + "<" + other.gameObject.name + "@" + Time.frameCount);
        OnEnter?.Invoke(this, other);
    }
}
