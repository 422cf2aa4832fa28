using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Game.Audio;

// The caption lines in the lower third: what the sounds say, for a player who cannot hear them.
// Every sound that starts is written here; a sound that grows loud without starting again (the
// drone swelling, the rain let in) is shown through Captions.
// A caption stays as long as its sound, but never shorter than a glance, then fades; when every
// line is taken the oldest caption makes way. The clock is the real one, so captions of a sound
// heard on the pause panel still go away.
public class SoundCaptions : Component
{
    // Bottom line first: the newest caption takes it and the older ones move up.
    public List<Text> lines = new();
    public float shortest = 2f;
    public float longest = 6f;
    public float fadeTime = 0.5f;

    private sealed class Shown
    {
        public string text = "";
        public float left, total;
    }

    private readonly List<Shown> shown = new();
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
        shown.RemoveAll(s => s.text == clip.caption);
        if (shown.Count >= lines.Count) shown.RemoveAt(0);
        shown.Add(new Shown { text = clip.caption!, left = total, total = total });
        Draw();
    }

    public override void Update()
    {
        if (shown.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        foreach (var s in shown) s.left -= dt;
        shown.RemoveAll(s => s.left <= 0f);
        Draw();
    }

    private void Draw()
    {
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
}
