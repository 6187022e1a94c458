using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The material toy: pulling the pins brings it out; once it is completed the key toy slides away and a second
/// monster comes for the player.
/// </summary>
public sealed class Puzzle_2 : SingletonGame<Puzzle_2>
{
    public const float SlideSeconds = 3f;

    public int NumberPin;
    public SceneObject? MaterialToy;
    public SceneObject? KeyToy;
    public List<Pin> PinList = [];
    /// <summary>The local depth the key toy slides to.</summary>
    public float KeyToyDepth = -73.58f;

    bool _isComplete;

    protected override void OnFirstUpdate()
    {
        foreach (var pin in PinList)
            if (Exists(pin)) pin.ClaimCallback.AddListener(OnPin);
    }

    void OnPin()
    {
        if (RoomCounter.Step(ref NumberPin) && SceneObject.Exists(MaterialToy)) MaterialToy.SetActive(true);
    }

    /// <summary>The material toy is complete. It completes once: a second monster per claim would be one too many.</summary>
    public void OnMaterialToyComplete()
    {
        if (_isComplete) return;
        _isComplete = true;
        if (!SceneObject.Exists(KeyToy))
        {
            LetBrumoLoose();
            return;
        }
        KeyToy.Node.TweenLocalMoveZ(KeyToyDepth, SlideSeconds).OnComplete(LetBrumoLoose);
    }

    static void LetBrumoLoose()
    {
        GameManager.Instance.SpawnBrumo();
        if (Component.Exists(SoundManager.Instance)) SoundManager.Instance.StopAllMusic();
        SoundUtils.GamePlayDanger();
    }
}
