using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Game.Audio;

// The caption lines in the lower third: what the sounds say, for a player who cannot hear them.
// Every sound that starts is written here; a sound that grows loud without starting again (the
// drone swelling, the rain let in) is shown through Captions.
// A caption stays as long as its sound, but never shorter than a glance, then fades; when every
// line is taken the oldest caption makes way. The clock is the real one, so captions of a sound
// heard on the pause panel still go away.
// The lines go where they cover no other text, no button and not the player: the first of the
// places (where their bottom line stands) that is clear, else the one least in the way.
public class SoundCaptions : Component
{
    // Bottom line first: the newest caption takes it and the older ones move up.
    public List<Text> lines = new();
    public float shortest = 2f;
    public float longest = 6f;
    public float fadeTime = 0.5f;
    // Where the bottom line may stand (offsets of its box), in order of preference; empty keeps the scene's.
    public List<Vector2> places = new();
    // From one line to the one above it.
    public float lineSpacing = 36f;
    // The player, whose figure the lines keep clear of (by his body's capsule, where he has one).
    public GameObject? player;

    private sealed class Shown
    {
        public string text = "";
        public float left, total;
    }

    private readonly List<Shown> shown = new();
    private readonly Stack<Shown> spare = new();

    private void Drop(int i)
    {
        spare.Push(shown[i]);
        shown.RemoveAt(i);
    }
    private Color[]? colours;

    public override void Awake()
    {
        colours = lines.Select(l => l.color).ToArray();
        Draw();
    }

    // Every sound that starts anywhere in the world is heard here, whoever played it.
    public override void OnEnable() => gameObject.World.Audio.started += Heard;

    public override void OnDisable() => gameObject.World.Audio.started -= Heard;

    private void Heard(AudioSource source, AudioClip clip)
    {
        if (clip.caption is { Length: > 0 }) show(clip);
    }

    public virtual void show(AudioClip clip)
    {
        if (GameSettings.Choice(World.Current, GameSettings.Captions) != 1 || lines.Count == 0) return;
        float total = Math.Clamp(clip.length, shortest, Math.Max(shortest, longest));
        // A sound played again while its caption is up keeps the one line and starts its time over.
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].text == clip.caption) Drop(i);
        if (shown.Count >= lines.Count) Drop(0);
        // Lines are reused, so a sound heard in play makes no garbage.
        var line = spare.Count > 0 ? spare.Pop() : new Shown();
        line.text = clip.caption!;
        line.left = line.total = total;
        shown.Add(line);
        Draw();
    }

    public override void Update()
    {
        if (shown.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = shown.Count - 1; i >= 0; i--)
            if ((shown[i].left -= dt) <= 0f) Drop(i);
        Draw();
    }

    private void Draw()
    {
        Place();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int at = shown.Count - 1 - i;
            if (at < 0)
            {
                line.text = "";
                continue;
            }
            var s = shown[at];
            var colour = colours![i];
            line.text = s.text;
            line.color = colour with { a = colour.a * Math.Clamp(s.left / Math.Max(1e-3f, fadeTime), 0f, 1f) };
        }
    }

    // ----- where the lines go -----

    private readonly List<RectangleF> inTheWay = new();

    private void Place()
    {
        if (places.Count == 0 || lines.Count == 0 || shown.Count == 0) return;
        var ui = World.Current.UI;
        Obstacles(ui);
        int best = 0;
        float leastCover = float.MaxValue;
        for (int p = 0; p < places.Count && leastCover > 0f; p++)
        {
            SetPlace(places[p]);
            float cover = 0f;
            for (int i = 0; i < shown.Count && i < lines.Count; i++)
            {
                var r = TextRect(ui, lines[i], shown[shown.Count - 1 - i].text);
                foreach (var o in inTheWay)
                    if (r.IntersectsWith(o)) cover += RectangleF.Intersect(r, o) is var x ? x.Width * x.Height : 0f;
            }
            if (cover < leastCover)
            {
                leastCover = cover;
                best = p;
            }
        }
        SetPlace(places[best]);
    }

    private void SetPlace(Vector2 bottom)
    {
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].gameObject.GetComponent<UIRect>() is { } r) r.offset = bottom - new Vector2(0f, lineSpacing * i);
    }

    // The box of a line's words, not of its whole line: a short caption leaves room beside it.
    private static RectangleF TextRect(UISystem ui, Text line, string words)
    {
        var box = ui.ScreenRect(line.gameObject);
        float scale = box.Height / Math.Max(1f, line.gameObject.GetComponent<UIRect>()?.size.Y ?? box.Height);
        float width = Math.Min(box.Width, (words.Length * line.fontSize * 0.5f + 12f) * scale);
        return new RectangleF(box.X + (box.Width - width) / 2f, box.Y, width, box.Height);
    }

    private void Obstacles(UISystem ui)
    {
        inTheWay.Clear();
        foreach (var b in World.Current.ComponentsOf<Button>())
            if (b.isActiveAndEnabled && b.interactable && ui.ScreenRect(b.gameObject) is { IsEmpty: false } r) inTheWay.Add(r);
        foreach (var t in World.Current.ComponentsOf<Text>())
        {
            if (!t.isActiveAndEnabled || t.text.Length == 0 || t.color.a <= 0f || lines.Contains(t)) continue;
            if (ui.ScreenRect(t.gameObject) is { IsEmpty: false } r) inTheWay.Add(TextRect(ui, t, t.text));
        }
        if (player != null && player.activeInHierarchy && Camera.main is { } cam && player.GetComponent<CharacterController>() is { } body)
            inTheWay.Add(Figure(cam, player.transform.position, body));
    }

    // His figure on the screen, a little taller and wider than his body's capsule (hair, arms, the torch).
    private static RectangleF Figure(Camera cam, Vector3 at, CharacterController body)
    {
        float half = body.height * 0.6f, side = body.radius * 1.6f;
        var c = at + body.center;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -side : side, k < 2 ? -half : half, 0);
            var s = cam.WorldToScreenPoint(c + corner);
            if (s.Z <= 0f) return RectangleF.Empty;
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return RectangleF.FromLTRB(x0, y0, x1, y1);
    }
}
