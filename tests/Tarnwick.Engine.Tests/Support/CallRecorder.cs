/*
 * Appends an entry such as "r.Awake" or "r.Pause(True)" to a list when the engine calls one of its
 * hooks, so tests can check which calls came and in what order. Recorders given the same list
 * interleave their entries in it.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Support;

/// <summary>Writes each call point it receives into a shared journal, tagged with its label.</summary>
public sealed class CallRecorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with a list of its own. Entries made before a shared list is assigned
    /// stay in the old one.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    /// <summary>
    /// Turning this off silences only the three update calls, which would otherwise swamp the
    /// lifecycle entries.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.Update");
        }
    }

    protected override void FixedUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.FixedUpdate");
        }
    }

    protected override void LateUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.LateUpdate");
        }
    }

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");

    protected override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");
}
