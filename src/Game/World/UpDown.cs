using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.World;

/// <summary>
/// Keeps the selected entry of a scroll list in view during keyboard or gamepad navigation: an entry (a child of a
/// row of the content) above the reference point at the top of the view scrolls the list up by one step, one below
/// the view scrolls it down. Turning the mouse wheel hands the list to the pointer: the selection is cleared.
/// </summary>
public sealed class UpDown : Component
{
    public ScrollView? _ScrollView;
    public float _ScrollViewHeight;
    public RectNode? _content;
    /// <summary>Reference point at the top of the view.</summary>
    public RectNode? _RefPos;
    /// <summary>Normalised scroll step.</summary>
    public float ScrollMovement = 0.4f;

    protected override void OnCreated()
    {
        if (!Exists(_ScrollView)) _ScrollView = GetComponent<ScrollView>();
        if (!Exists(_ScrollView)) return;
        _ScrollViewHeight = _ScrollView!.ViewportHeight;
        _content = _ScrollView.content;
    }

    protected override void OnUpdate()
    {
        var events = World.UI.EventSystem;
        if (!Exists(events) || !Exists(_ScrollView) || !Exists(_content)) return;
        if (World.Input.MouseWheel != 0)
        {
            events.SetSelected(null);
            return;
        }
        var selected = events.CurrentSelected;
        if (!SceneObject.Exists(selected) || !(selected!.Parent is var row && SceneObject.Exists(row)) || row.Parent != _content!.Object) return;
        if (!(row.GetComponent<RectNode>() is var rowRect && Exists(rowRect))) return;
        // Screen heights grow upwards: the distance from the reference point down to the row's top.
        float top = Exists(_RefPos) ? _RefPos!.ScreenRect.YMax : View().ScreenRect.YMax;
        float below = top - rowRect.ScreenRect.YMax;
        if (below < 0f) _ScrollView!.VerticalNormalizedPosition += ScrollMovement;
        else if (below + rowRect.ScreenRect.Height > _ScrollViewHeight * scale()) _ScrollView!.VerticalNormalizedPosition -= ScrollMovement;
    }

    float scale() => _content!.Node.Parent?.LossyScale.Y ?? 1f;

    /// <summary>The scroll view's viewport, or the scroll view's own rectangle when it names none.</summary>
    RectNode View() => Exists(_ScrollView!.viewport) ? _ScrollView.viewport! : _ScrollView.GetComponent<RectNode>()!;
}
