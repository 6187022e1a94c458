using System.Globalization;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The life counter of the HUD; changing the lives goes through it so that the count shown is the one stored.</summary>
public sealed class LifeUI : SingletonGame<LifeUI>
{
    public Text? TxtLife;

    protected override void OnFirstUpdate() => UpdateLife(0);

    /// <summary>Adds <paramref name="life"/> (negative to take) to the stored lives, never below 0, and shows the count.</summary>
    public void UpdateLife(int life)
    {
        GameSave.SetLife(life);
        if (Exists(TxtLife)) TxtLife.text = GameSave.GameData.Life.ToString(CultureInfo.InvariantCulture);
    }
}
