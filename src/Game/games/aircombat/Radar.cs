/*
 * Draws a square radar whose blips show tagged objects around its owner on the X-Z plane. Update
 * scales the square to the screen and finds its top-left corner, which the OnGUI pass uses for
 * background, blips and compass. The derived classes supply the corner, the drawing order and
 * whether a pause hides the radar.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.AirCombat;

/// <summary>
/// The numbers matter: Corner casts them to int and RadarBase.Update picks the anchor by them. None
/// falls to the top left, as LeftTop does.
/// </summary>
public enum Alignment { None = 0, LeftTop = 1, RightTop = 2, LeftBot = 3, RightBot = 4 }

/// <summary>
/// Must keep the same numbers as Alignment, since both go through the same Corner switch.
/// </summary>
public enum Alighnment { None = 0, LeftTop = 1, RightTop = 2, LeftBot = 3, RightBot = 4 }

/// <summary>
/// A radar square in a corner of the screen: blips for the objects of its tags around the owner,
/// a compass, and either the map or the compass turning with the owner's heading.
/// </summary>
public abstract class RadarBase : Behaviour
{
    public Vector2 inposition;
    /// <summary>
    /// Recomputed in Update from size_ui, the width on a screen 1280 pixels wide; to resize the
    /// radar after Start, change size_ui.
    /// </summary>
    public float Size = 400f;
    public float Distance = 100f;
    public Texture2D[] Navtexture = [];
    public string[] EnemyTag = [];
    public Texture2D? NavCompass, NavBG;
    public Vector2 PositionOffset;
    public float Scale = 1f;
    public bool MapRotation;
    public float size_ui;
    private bool _warned;
    private readonly List<GameObject> _found = new();

    /// <summary>The corner the square sits in, as the enumeration's number.</summary>
    protected abstract int Corner { get; }
    /// <summary>Whether the background goes under the blips (else over them).</summary>
    protected abstract bool BackgroundFirst { get; }
    /// <summary>Whether the radar hides while the game is paused.</summary>
    protected abstract bool HideWhenStopped { get; }

    protected override void Start() => size_ui = Size;

    protected override void Update()
    {
        // ConvertToNavPosition divides by Scale, so zero or less becomes 1.
        if (Scale <= 0f) Scale = 1f;
        int w = Screen.width, h = Screen.height;
        // Keeps the same share of the screen's width: a size_ui of 400 gives 600 pixels at 1920.
        Size = size_ui * w / 1280f;
        // A nonzero X works as a switch, not a distance: it becomes minus half the screen width.
        // At 1280 a 400-pixel square at the right top moves from x 880 to 240.
        if (PositionOffset.X != 0f) PositionOffset.X = -w / 2f;
        var anchor = Corner switch
        {
            2 => new Vector2(w - Size, 0f),
            3 => new Vector2(0f, h - Size),
            4 => new Vector2(w - Size, h - Size),
            _ => Vector2.Zero,
        };
        inposition = anchor + PositionOffset;
    }

    public Vector2 ConvertToNavPosition(Vector3 pos)
    {
        var o = transform.position;
        float s = Scale;
        // Comes down to the square's centre plus the offset divided by Scale, with Z running up
        // the screen. At Scale 2 an object 100 units along X lies 50 pixels right of the centre.
        return new Vector2(inposition.X + (pos.X - o.X + Size * s / 2f) / s, inposition.Y + (Size * s / 2f - (pos.Z - o.Z)) / s);
    }

    public void DrawNav(List<GameObject> objects, Texture2D texture)
    {
        var centre = inposition + new Vector2(Size / 2f);
        // Blips shrink as the map zooms out but do not grow: a 48-pixel blip is 24 wide at Scale 2
        // and still 48 at Scale 0.5.
        float scaleDiv = MathF.Max(Scale, 1f);
        foreach (var o in objects)
        {
            // The range grows with Scale and counts height too, although the blip is placed by X
            // and Z alone.
            if (o == null || Vector3.Distance(o.transform.position, transform.position) > Distance * Scale) continue;
            var p = ConvertToNavPosition(o.transform.position);
            // Keeps blips inside the circle within the square, using the full texture width: at
            // Size 400 a 48-pixel blip must lie under 176 pixels from the centre.
            if (Vector2.Distance(p, centre) + texture.width / 2f >= Size / 2f) continue;
            float tw = texture.width / scaleDiv, th = texture.height / scaleDiv;
            GUI.DrawTexture(new Rect(p.X - tw / 2f, p.Y - th / 2f, tw, th), texture);
        }
    }

    protected override void OnGUI()
    {
        // The pause screen sets the time scale to 0, which this catches.
        if (HideWhenStopped && Time.timeScale < 0.01f) return;
        var centre = inposition + new Vector2(Size / 2f);
        float yaw = transform.eulerAngles.Y;
        var keep = GUI.matrix;
        // Turning the map against the heading keeps the owner's forward direction at the top.
        if (MapRotation) GUIUtility.RotateAroundPivot(-yaw, centre);
        if (BackgroundFirst) Background();
        if (EnemyTag.Length > Navtexture.Length && !_warned)
        {
            Log.Warn($"{GetType().Name} '{name}': {EnemyTag.Length} tags but {Navtexture.Length} blips; the tags without one are not shown");
            _warned = true;
        }
        for (int i = 0; i < EnemyTag.Length && i < Navtexture.Length; i++)
        {
            if (Navtexture[i] == null) continue;
            GameObject.FindGameObjectsWithTag(EnemyTag[i], _found);
            DrawNav(_found, Navtexture[i]);
        }
        if (!BackgroundFirst) Background();
        // With MapRotation this cancels the turn above and the compass stands upright; without it,
        // the compass turns with the heading.
        GUIUtility.RotateAroundPivot(yaw, centre);
        if (NavCompass != null)
            GUI.DrawTexture(new Rect(centre.X - NavCompass.width / 2f, centre.Y - NavCompass.height / 2f, NavCompass.width, NavCompass.height), NavCompass);
        GUI.matrix = keep;
    }

    private void Background()
    {
        if (NavBG != null) GUI.DrawTexture(new Rect(inposition.X, inposition.Y, Size, Size), NavBG);
    }
}

/// <summary>The radar that hides while the game is paused; background under the blips.</summary>
public class Navigator : RadarBase
{
    public Alignment PositionAlignment;
    protected override int Corner => (int)PositionAlignment;
    protected override bool BackgroundFirst => true;
    protected override bool HideWhenStopped => true;
}

/// <summary>A radar that always draws, its background over the blips.</summary>
public class NavigatorRight : RadarBase
{
    public Alighnment PositionAlignment;
    protected override int Corner => (int)PositionAlignment;
    protected override bool BackgroundFirst => false;
    protected override bool HideWhenStopped => false;
}

/// <summary>As <see cref="NavigatorRight"/>.</summary>
public class Navigator_Kestra : RadarBase
{
    public Alignment PositionAlignment;
    protected override int Corner => (int)PositionAlignment;
    protected override bool BackgroundFirst => false;
    protected override bool HideWhenStopped => false;
}
