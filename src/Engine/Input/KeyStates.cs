namespace Murkhouse.Engine.Input;

/// <summary>
/// Held keys of this frame and the last one, from which the went-down and went-up edges follow.
/// Every press reads as at least one frame down and then a frame up, however quickly it was released: a press that
/// arrives while the key still reads held waits a frame, so that the key reads up in between.
/// </summary>
internal sealed class KeyStates
{
    bool[] _held = new bool[KeyCodes.Count];
    bool[] _previous = new bool[KeyCodes.Count];
    readonly bool[] _waitingPress = new bool[KeyCodes.Count];
    bool _edgesCleared;

    /// <param name="held">Keys down at the poll.</param>
    /// <param name="pressed">Keys that went down since the last poll, released again or not.</param>
    public void Update(bool[] held, bool[] pressed)
    {
        (_previous, _held) = (_held, _previous);
        for (int i = 0; i < KeyCodes.Count; i++)
        {
            bool press = pressed[i] || _waitingPress[i];
            _waitingPress[i] = press && _previous[i];
            _held[i] = !_waitingPress[i] && (held[i] || press);
        }
        // None is the "no key" value; reporting it held would make it the first key down.
        _held[(int)KeyCode.None] = false;
        _edgesCleared = false;
    }

    /// <summary>Edges read false until the next update; held states are unaffected.</summary>
    public void ClearEdges() => _edgesCleared = true;

    public bool IsHeld(KeyCode key) => InRange(key) && _held[(int)key];
    public bool WentDown(KeyCode key) => InRange(key) && WentDown((int)key);
    public bool WentUp(KeyCode key) => InRange(key) && !_edgesCleared && _previous[(int)key] && !_held[(int)key];

    public KeyCode FirstWentDown()
    {
        for (int i = 1; i < KeyCodes.Count; i++)
            if (WentDown(i)) return (KeyCode)i;
        return KeyCode.None;
    }

    bool WentDown(int index) => !_edgesCleared && _held[index] && !_previous[index];

    static bool InRange(KeyCode key) => (uint)key < KeyCodes.Count;
}
