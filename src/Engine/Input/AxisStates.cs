/*
 * Keeps one slot per axis definition in parallel arrays, so the index that InputState looks up by
 * name selects the same axis in each. Update combines keys and analog input into those slots, and
 * the queries only read them. The key states must already be updated for the frame, because Update
 * reads them.
 */
namespace Murkhouse.Engine.Input;

/// <summary>This frame's value of every defined axis: smoothed, raw, and the raw value of the last frame for button edges.</summary>
internal sealed class AxisStates
{
    readonly IReadOnlyList<AxisDefinition> _definitions;
    /// <summary>
    /// The key part is stored apart because it feeds the next Smooth call; feeding back the
    /// combined value would mix stick or mouse input into the key smoothing.
    /// </summary>
    readonly float[] _smoothedKeys;
    readonly float[] _smoothed;
    readonly float[] _raw;
    readonly float[] _previousRaw;
    bool _edgesCleared;

    public AxisStates(AxisSet set)
    {
        _definitions = set.Definitions;
        int count = _definitions.Count;
        _smoothedKeys = new float[count];
        _smoothed = new float[count];
        _raw = new float[count];
        _previousRaw = new float[count];
    }

    public void Update(KeyStates keys, RawInputFrame frame, float deltaTime)
    {
        // Must precede the loop, which overwrites _raw; afterwards both arrays would match and no
        // edge would show.
        Array.Copy(_raw, _previousRaw, _raw.Length);
        _edgesCleared = false;
        for (int i = 0; i < _definitions.Count; i++)
        {
            var definition = _definitions[i];
            float keyValue = definition.ReadKeys(keys);
            float analog = definition.ReadAnalog(frame);
            _smoothedKeys[i] = definition.Smooth(_smoothedKeys[i], keyValue, deltaTime);
            _smoothed[i] = AxisDefinition.Stronger(_smoothedKeys[i], analog);
            _raw[i] = AxisDefinition.Stronger(keyValue, analog);
        }
    }

    /// <summary>Smoothed values restart from 0, and button edges read false until the next update.</summary>
    public void Reset()
    {
        Array.Clear(_smoothedKeys);
        Array.Clear(_smoothed);
        // _raw stays, so a button held through the reset still reads pressed and gives no new down
        // edge at the next update.
        _edgesCleared = true;
    }

    public float Smoothed(int index) => _smoothed[index];
    public float Raw(int index) => _raw[index];
    public bool Pressed(int index) => _raw[index] != 0;
    /// <summary>
    /// A change from -1 to 1 is no edge, since neither value is 0.
    /// </summary>
    public bool WentDown(int index) => !_edgesCleared && _raw[index] != 0 && _previousRaw[index] == 0;
    public bool WentUp(int index) => !_edgesCleared && _raw[index] == 0 && _previousRaw[index] != 0;
}
