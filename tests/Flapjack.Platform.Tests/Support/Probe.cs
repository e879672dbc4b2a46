/*
 * Records the lifecycle steps that a world's behaviours receive, so that tests can check which
 * came and in what order. A Probe added to an object turns each callback into a "name:step" entry
 * and appends it to the list kept for its World. Tests read that list whole through Of, or cut
 * down to one object through For.
 */
using System.Runtime.CompilerServices;

namespace Flapjack.Platform.Tests;

/// <summary>What the probes of one world saw, in order, as "object:Step".</summary>
internal static class Journal
{
    /// <summary>
    /// Worlds are weak keys compared by reference, so two worlds never share a list and the table
    /// does not keep a finished world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, List<string>> Journals = new();

    public static List<string> Of(World world) => Journals.GetOrCreateValue(world);

    /// <summary>
    /// The colon belongs to the prefix, so "A" does not also pick up "AB:Start"; "A:Start" comes
    /// back as "Start".
    /// </summary>
    public static List<string> For(this World world, string objectName) =>
        Of(world).Where(e => e.StartsWith(objectName + ":", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..]).ToList();
}

/// <summary>A behaviour that writes each lifecycle step it gets into its world's journal.</summary>
internal class Probe : Behaviour
{
    [NonSerializedState] public Action<Probe>? DuringUpdate;

    private void Write(string step) => Journal.Of(World).Add($"{Name}:{step}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");

    protected internal override void Update()
    {
        // Written before the hook runs, so whatever the hook adds to the journal comes after this
        // step.
        Write("Update");
        DuringUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnGUI() => Write("OnGUI");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}
