namespace Murkhouse.SoundGen;

/// <summary>The menus' own sounds: a soft falling blip for a step back or a new selection, a rising two-tone blip for a press.</summary>
static class MenuSounds
{
    public static readonly SoundRecipe[] All =
    [
        new("menu_back", "fx", _ => Back()),
        new("menu_open", "fx", _ => Open()),
    ];

    /// <summary>40 ms of sine gliding from 900 down to 600 Hz, dying fast.</summary>
    static Signal Back() =>
        Signal.Sine(0.04f, t => 900f - 300f * t / 0.04f).Shape(t => MathF.Exp(-t / 0.012f)).Fade(0.001f, 0.008f).Normalize(0.6f);

    /// <summary>Two 30 ms notes, 700 then 1050 Hz (a fifth up), each with a quick fall.</summary>
    static Signal Open()
    {
        var blip = new Signal(0.06f);
        blip.Mix(Signal.Sine(0.03f, _ => 700f).Shape(t => MathF.Exp(-t / 0.015f)).Fade(0.001f, 0.004f));
        blip.Mix(Signal.Sine(0.03f, _ => 1050f).Shape(t => MathF.Exp(-t / 0.015f)).Fade(0.001f, 0.006f), 1f, 0.03f);
        return blip.Normalize(0.6f);
    }
}
