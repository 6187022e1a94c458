using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Core;

/// <summary>
/// The values of the very first start (music and sound on, both hands, 3 lives), stored once, wherever the game starts:
/// it sits on the run's services object, which every scene of the game's flow places before its other objects, so the
/// menu and the chase level read them even when the splash was skipped.
/// </summary>
public sealed class FirstStart : Component
{
    protected override void OnCreated() => SeedIfFirst(World);

    /// <summary>A start has seeded the values already ("first" is 1).</summary>
    public static bool IsSeeded(Engine.Core.World world) => world.Preferences.GetInt(GameSave.FirstKey) == 1;

    public static void MarkSeeded(Engine.Core.World world) => world.Preferences.SetInt(GameSave.FirstKey, 1);

    public static void SeedIfFirst(Engine.Core.World world)
    {
        if (IsSeeded(world)) return;
        var preferences = world.Preferences;
        SoundManager.SwitchOn(preferences, SoundManager.MusicKey);
        SoundManager.SwitchOn(preferences, SoundManager.SoundKey);
        GameSave.SaveHand(GameEnum.HandType.Blue);
        GameSave.SaveHand(GameEnum.HandType.Red);
        GameSave.SetLife(3);
        MarkSeeded(world);
    }
}
