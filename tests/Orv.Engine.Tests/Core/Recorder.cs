using Orv.Engine;

namespace Orv.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Hook".</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";

    private void Note(string hook) => Journal.Add((label.Length > 0 ? label : name) + "." + hook);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
