using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives, with the frame number, into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>Where new recorders write; set by each test before it builds anything.</summary>
    public static List<string> CurrentJournal = [];

    public List<string> Journal = CurrentJournal;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnFixed;
    public Action<Recorder>? OnAwake;

    private void Note(string hook) => Journal.Add(gameObject.name + "." + hook + "@" + Time.frameCount);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
