using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A spinning wire end of the wire puzzle. It touches its contact while a body tagged "Fure" is in its volume; stopped
/// there (its button held down) it turns green and stays green.
/// </summary>
public sealed class FureCollider : MonoBase
{
    public float TimeRotate = 2f;
    public MeshRenderer? LightRenderer;
    public Material? MatGreen;
    public Material? MatCurrent;

    TweenRotateBy? _tween;

    public bool IsMatch { get; private set; }
    public bool IsGreen { get; set; }

    /// <summary>Starts the wire end spinning again (a full turn every <see cref="TimeRotate"/> seconds); green stays as it is.</summary>
    public void ResetFure()
    {
        IsMatch = false;
        SetLamp(MatCurrent);
        var spinning = trans.Parent ?? trans;
        if (_tween is { IsActive: true })
        {
            _tween.Resume();
            return;
        }
        _tween = spinning.TweenLocalRotateBy(new Vector3(0, 0, 360), TimeRotate);
        _tween.SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Fure) IsMatch = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Fure) IsMatch = false;
    }

    /// <summary>The button is pressed: the wire stops, green when on its contact.</summary>
    public void Down()
    {
        if (_tween is { IsActive: true }) _tween.Pause();
        if (IsMatch)
        {
            IsGreen = true;
            SetLamp(MatGreen);
        }
        SoundUtils.Click();
        if (Exists(PopupFureConnection.Existing)) PopupFureConnection.Existing.Check();
    }

    /// <summary>The button is let go: a wire off its contact spins on.</summary>
    public void Up()
    {
        if (IsMatch) SetLamp(MatGreen);
        else if (_tween is { IsActive: true }) _tween.Resume();
    }

    void SetLamp(Material? material)
    {
        if (Exists(LightRenderer) && material is not null) LightRenderer.SharedMaterial = material;
    }
}
