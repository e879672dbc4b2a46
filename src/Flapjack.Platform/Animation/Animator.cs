namespace Flapjack.Platform;

/// <summary>
/// Plays states of an <see cref="AnimatorController"/> on the transforms below its object, and
/// calls clip events as operations of the components on its own object.
/// </summary>
public sealed class Animator : Behaviour
{
    [field: SerializeField] public AnimatorController? Controller { get; set; }

    /// <summary>Plays a state from its start; with no layer, on the layer that holds the state.</summary>
    public void Play(string state, int layer = -1) => throw new NotImplementedException();

    /// <summary>Sets a trigger; the transitions it names are taken at the next update.</summary>
    public void SetTrigger(string trigger) => throw new NotImplementedException();

    /// <summary>The name of the state a layer is in, or null.</summary>
    public string? CurrentState(int layer) => throw new NotImplementedException();
}
