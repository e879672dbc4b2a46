using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>
/// Stands in for the window's mouse and keyboard while the scene is built beside the opening
/// window; it reads them once they have arrived, which is before the first frame.
/// </summary>
public sealed class ArrivingInput : IInputSource
{
    private IInputSource? inner;

    public void Arrive(IInputSource source)
    {
        if (inner is not null) throw new InvalidOperationException("the input has arrived already");
        inner = source;
    }

    public void Poll(InputFrame frame) =>
        (inner ?? throw new InvalidOperationException("the window's input is read before it is ready")).Poll(frame);
}
