using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// The goal on the screen: while it is off screen an arrow at the edge points the way to it; its distance in
/// metres shows beside the arrow, or over the goal while it is in view.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>How far the distance sits from the arrow, towards the middle, in reference pixels.</summary>
    public const float LabelGap = 58f;
    /// <summary>How far the distance sits over a goal in view, in reference pixels.</summary>
    public const float LabelRise = 40f;
    /// <summary>How close the arrow and the distance come to a widget of the HUD, in reference pixels.</summary>
    public const float Margin = 6f;

    public PlayerControl control = null!;
    public GoalTracker goals = null!;
    /// <summary>Carries an <see cref="Arrow"/> and a <see cref="UiRect"/>.</summary>
    public SceneObject arrow = null!;
    /// <summary>Carries a <see cref="TextLabel"/> and a <see cref="UiRect"/>.</summary>
    public SceneObject distance = null!;
    /// <summary>A camera drawn in a corner (the minimap): the arrow and the distance stay off its rect.</summary>
    [Optional] public Engine.Rendering.Camera? keepClearOf;
    /// <summary>Canvases whose widgets (panels, buttons, pedals) the arrow and the distance stay off while they show.</summary>
    public List<SceneObject> keepClearOn = [];

    private readonly List<Widget> _widgets = new();
    private readonly ScreenClearance _clearance = new();
    private readonly ScreenRect[] _boxes = new ScreenRect[2];
    private int _shownMetres = -1;

    public ScreenAim Aim { get; private set; }

    protected override void OnFirstFrame()
    {
        foreach (var canvas in keepClearOn) GatherWidgets(canvas);
    }

    /// <summary>The outermost objects that draw or take presses, shown now or later; inside a widget is part of it.</summary>
    private void GatherWidgets(SceneObject obj)
    {
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.Get<Widget>() is { } widget) _widgets.Add(widget);
            else GatherWidgets(child);
        }
    }

    protected override void OnLateFrame()
    {
        var goal = goals.Goal;
        var vehicle = control.Current;
        var camera = World.Rendering.MainCamera;
        bool show = goal != null && vehicle != null && camera != null;
        if (distance.ActiveSelf != show) distance.SetActive(show);
        if (!show)
        {
            if (arrow.ActiveSelf) arrow.SetActive(false);
            return;
        }

        var screen = World.ScreenSize;
        float scale = distance.GetInParent<Canvas>()?.ScaleFor(screen) ?? 1f;
        WidgetsShown(screen, scale);
        var target = goal!.Transform.Position;
        var aim = ScreenAim.Of(camera!, target, screen);
        // A goal drawn under the minimap or a button is as good as out of view.
        if (aim.OnScreen && _clearance.Covers(aim.At * screen)) aim = FromMiddle(aim.At);
        var arrowRect = arrow.Get<UiRect>()!;
        var labelRect = distance.Get<UiRect>()!;
        var labelHalf = labelRect.Size * scale / 2f;
        if (aim.OnScreen)
        {
            // Over a goal at the screen's edge the text would be cut off.
            var over = Vector2.Clamp(aim.At * screen + new Vector2(0f, -LabelRise * scale), labelHalf, Vector2.Max(labelHalf, screen - labelHalf));
            _boxes[0] = new ScreenRect(-labelHalf.X, -labelHalf.Y, 2f * labelHalf.X, 2f * labelHalf.Y);
            var placed = _clearance.Place(over, _boxes.AsSpan(0, 1), screen);
            labelRect.AnchorMin = labelRect.AnchorMax = aim.At;
            labelRect.AnchoredPosition = (placed - aim.At * screen) / scale;
        }
        else
        {
            float radians = aim.Angle * Angles.Deg2Rad;
            var gap = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * LabelGap;
            var arrowHalf = arrowRect.Size * scale / 2f;
            _boxes[0] = new ScreenRect(-arrowHalf.X, -arrowHalf.Y, 2f * arrowHalf.X, 2f * arrowHalf.Y);
            _boxes[1] = new ScreenRect(gap.X * scale - labelHalf.X, gap.Y * scale - labelHalf.Y, 2f * labelHalf.X, 2f * labelHalf.Y);
            aim = aim with { At = _clearance.Place(aim.At * screen, _boxes, screen) / screen };
            arrowRect.AnchorMin = arrowRect.AnchorMax = aim.At;
            arrow.Get<Arrow>()!.Angle = aim.Angle;
            labelRect.AnchorMin = labelRect.AnchorMax = aim.At;
            labelRect.AnchoredPosition = gap;
        }
        Aim = aim;
        if (arrow.ActiveSelf == aim.OnScreen) arrow.SetActive(!aim.OnScreen);

        var from = vehicle!.Transform.Position;
        int metres = (int)MathF.Round(new Vector2(target.X - from.X, target.Z - from.Z).Length());
        if (metres != _shownMetres)
        {
            _shownMetres = metres;
            distance.Get<TextLabel>()!.Text = DistanceText(metres);
        }
    }

    /// <summary>The widgets that show now; one that covers a quarter of the screen or more is a dialog's backdrop, not the HUD.</summary>
    private void WidgetsShown(Vector2 screen, float scale)
    {
        _clearance.Clear();
        float margin = Margin * scale;
        if (keepClearOf is { IsLive: true } map)
        {
            var v = map.Viewport;
            _clearance.Add(new ScreenRect(v.X * screen.X, v.Y * screen.Y, v.Z * screen.X, v.W * screen.Y), margin);
        }
        float quarter = screen.X * screen.Y / 4f;
        foreach (var widget in _widgets)
        {
            if (!widget.Enabled || !widget.Object.ActiveInHierarchy) continue;
            var rect = World.Ui.ScreenRectOf(widget);
            if (rect.Width * rect.Height < quarter) _clearance.Add(rect, margin);
        }
    }

    /// <summary>An arrow where the point is, pointing away from the screen's middle.</summary>
    private ScreenAim FromMiddle(Vector2 at)
    {
        var screen = World.ScreenSize;
        float angle = MathF.Atan2((at.X - 0.5f) * screen.X, (0.5f - at.Y) * screen.Y) * Angles.Rad2Deg;
        return new ScreenAim(false, at, angle);
    }

    private static readonly string[] Texts = MakeTexts(3000);

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = $"{i} m";
        return texts;
    }

    /// <summary>"135 m"; the texts across the map are made once, so driving makes none.</summary>
    public static string DistanceText(int metres) => (uint)metres < (uint)Texts.Length ? Texts[metres] : $"{metres} m";
}
