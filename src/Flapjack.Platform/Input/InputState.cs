using System.Numerics;

namespace Flapjack.Platform;

/// <summary>What an input device reports for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels of the game screen, from its bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether pointer button 0 is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Keys held down now.</summary>
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Keys that went down since the last frame, even if already released.</summary>
    public List<Key> KeysPressed { get; } = new();
}

/// <summary>Fills in one frame of input; the desktop polls the window, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>
/// The pointer (button 0 down, held, up and its position) and keys of the current frame.
/// Button state is sampled once per frame, as a player's mouse is.
/// </summary>
public sealed class InputState
{
    private readonly IInputSource source;
    private readonly InputFrame frame = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> previousHeld = new();
    private bool previousPointerHeld;

    public InputState(IInputSource source) => this.source = source;

    public IInputSource Source => source;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer position with z = 0, as screen points are given.</summary>
    public Vector3 PointerPosition3 => new(PointerPosition.X, PointerPosition.Y, 0f);

    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>Whether the key is held down now (Alt for Alt+Enter).</summary>
    public bool GetKey(Key key) => frame.KeysHeld.Contains(key);

    internal void Poll()
    {
        frame.KeysPressed.Clear();
        source.Poll(frame);

        PointerPosition = frame.PointerPosition;
        PointerDown = frame.PointerHeld && !previousPointerHeld;
        PointerUp = !frame.PointerHeld && previousPointerHeld;
        PointerHeld = frame.PointerHeld;
        previousPointerHeld = frame.PointerHeld;

        keysDown.Clear();
        foreach (Key k in frame.KeysPressed) keysDown.Add(k);
        foreach (Key k in frame.KeysHeld)
            if (!previousHeld.Contains(k)) keysDown.Add(k);
        previousHeld.Clear();
        foreach (Key k in frame.KeysHeld) previousHeld.Add(k);
    }
}

/// <summary>Input driven by code: tests and the bot move the pointer and press as a player would.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> queuedPresses = new();
    private readonly HashSet<Key> held = new();

    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }

    public void MovePointer(Vector2 position) => Pointer = position;
    public void MovePointer(float x, float y) => Pointer = new Vector2(x, y);
    public void PressPointer() => Held = true;
    public void ReleasePointer() => Held = false;

    /// <summary>The key goes down and up within the next frame.</summary>
    public void TapKey(Key key) => queuedPresses.Add(key);

    public void HoldKey(Key key) => held.Add(key);
    public void ReleaseKey(Key key) => held.Remove(key);

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Pointer;
        frame.PointerHeld = Held;
        frame.KeysHeld.Clear();
        foreach (Key k in held) frame.KeysHeld.Add(k);
        frame.KeysPressed.AddRange(queuedPresses);
        queuedPresses.Clear();
    }
}
