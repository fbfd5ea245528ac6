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

    public PlayerControl control = null!;
    public GoalTracker goals = null!;
    /// <summary>Carries an <see cref="Arrow"/> and a <see cref="UiRect"/>.</summary>
    public SceneObject arrow = null!;
    /// <summary>Carries a <see cref="TextLabel"/> and a <see cref="UiRect"/>.</summary>
    public SceneObject distance = null!;
    /// <summary>A camera drawn in a corner (the minimap): the arrow stays off its rect.</summary>
    [Optional] public Engine.Rendering.Camera? keepClearOf;

    private int _shownMetres = -1;

    public ScreenAim Aim { get; private set; }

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

        var target = goal!.Transform.Position;
        var aim = ScreenAim.Of(camera!, target, World.ScreenSize);
        // A goal drawn under the minimap is as good as out of view.
        if (aim.OnScreen && keepClearOf != null && Inside(keepClearOf.Viewport, aim.At)) aim = FromMiddle(aim.At);
        if (!aim.OnScreen) aim = aim with { At = OffTheControls(aim.At) };
        if (!aim.OnScreen && keepClearOf != null) aim = aim with { At = OutOf(keepClearOf.Viewport, aim.At) };
        Aim = aim;
        if (arrow.ActiveSelf == aim.OnScreen) arrow.SetActive(!aim.OnScreen);
        var arrowRect = arrow.Get<UiRect>()!;
        var labelRect = distance.Get<UiRect>()!;
        if (aim.OnScreen)
        {
            labelRect.AnchorMin = labelRect.AnchorMax = aim.At;
            labelRect.AnchoredPosition = new Vector2(0f, -40f);
        }
        else
        {
            arrowRect.AnchorMin = arrowRect.AnchorMax = aim.At;
            arrow.Get<Arrow>()!.Angle = aim.Angle;
            float radians = aim.Angle * Angles.Deg2Rad;
            labelRect.AnchorMin = labelRect.AnchorMax = aim.At;
            labelRect.AnchoredPosition = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * LabelGap;
        }

        var from = vehicle!.Transform.Position;
        int metres = (int)MathF.Round(new Vector2(target.X - from.X, target.Z - from.Z).Length());
        if (metres != _shownMetres)
        {
            _shownMetres = metres;
            distance.Get<TextLabel>()!.Text = DistanceText(metres);
        }
    }

    /// <summary>The lowest an arrow at a side edge sits: the pedals and the steering take the corners below.</summary>
    public const float LowestAtTheSides = 0.5f;

    /// <summary>An arrow at the left or right edge is kept above the on-screen controls; one at the bottom goes between them.</summary>
    public static Vector2 OffTheControls(Vector2 at) =>
        (at.X < 0.25f || at.X > 0.75f) && at.Y > LowestAtTheSides ? at with { Y = LowestAtTheSides } : at;

    private static bool Inside(Vector4 rect, Vector2 at) =>
        at.X >= rect.X && at.Y >= rect.Y && at.X <= rect.X + rect.Z && at.Y <= rect.Y + rect.W;

    /// <summary>An arrow where the point is, pointing away from the screen's middle.</summary>
    private ScreenAim FromMiddle(Vector2 at)
    {
        var screen = World.ScreenSize;
        float angle = MathF.Atan2((at.X - 0.5f) * screen.X, (0.5f - at.Y) * screen.Y) * Angles.Rad2Deg;
        return new ScreenAim(false, at, angle);
    }

    /// <summary>A point inside <paramref name="rect"/> (fractions: x, y, width, height) moved just past its nearer side towards the screen's middle.</summary>
    public static Vector2 OutOf(Vector4 rect, Vector2 at, float gap = 0.05f)
    {
        if (!Inside(rect, at)) return at;
        // Of the sides that face the middle, the one it is nearer.
        float toLeft = at.X - rect.X, toRight = rect.X + rect.Z - at.X, toTop = at.Y - rect.Y, toBottom = rect.Y + rect.W - at.Y;
        float across = rect.X + rect.Z / 2f > 0.5f ? toLeft : toRight;
        float down = rect.Y + rect.W / 2f > 0.5f ? toTop : toBottom;
        if (across < down) return at with { X = rect.X + rect.Z / 2f > 0.5f ? rect.X - gap : rect.X + rect.Z + gap };
        return at with { Y = rect.Y + rect.W / 2f > 0.5f ? rect.Y - gap : rect.Y + rect.W + gap };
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
