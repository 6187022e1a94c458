namespace Murkhouse.Engine.Input;

/// <summary>
/// The cursor as game code wants it. The host applies it to the window; a platform that cannot confine shows
/// Confined as free, but game code still reads back Confined.
/// </summary>
public sealed class CursorState
{
    CursorLockMode _lockMode;
    bool _visible = true;
    // The window's cursor starts in an unknown state, so the first frame always applies.
    bool _changed = true;

    public CursorLockMode LockMode
    {
        get => _lockMode;
        set { _changed |= _lockMode != value; _lockMode = value; }
    }

    public bool Visible
    {
        get => _visible;
        set { _changed |= _visible != value; _visible = value; }
    }

    /// <summary>A locked cursor has no place on screen, so the UI must not deliver pointer events.</summary>
    public bool PointerAvailable => _lockMode != CursorLockMode.Locked;

    /// <summary>True once after any change, telling the host to apply the state to the window.</summary>
    public bool ConsumeChange()
    {
        bool changed = _changed;
        _changed = false;
        return changed;
    }
}
