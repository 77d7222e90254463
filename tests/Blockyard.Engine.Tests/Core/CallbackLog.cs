using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Core;

/// <summary>A behaviour that writes each engine callback it receives into a shared log.</summary>
sealed class Recorder : Behaviour, ITriggerHandler
{
    /// <summary>Where new recorders write; Awake runs inside AddComponent, before any field can be set.</summary>
    public static List<string>? NextLog;
    public static string NextLabel = "r";

    public List<string> Log = NextLog ?? [];
    public string Label = NextLabel;
    public Action<Recorder>? OnUpdate;

    public void Write(string callback) => Log.Add($"{Label}.{callback}@{Time.FrameCount}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
    public void OnTriggerEnter(Collider other) => Write("OnTriggerEnter");

    public IEnumerator Waiting(IWait wait, string name)
    {
        yield return wait;
        Write(name);
    }

    public void Tick() => Write("Tick");
}
