using Cellar.Platform;

namespace Cellar.Game.Menu;

// One slider of the settings screen: a percentage stepped by its buttons or the left and right
// keys, written to the settings file and heard or seen at once.
public class SettingSlider : Component
{
    public string key = "";
    public int step = 10;
    public Text valueText;
    // The lit part of the bar; it grows from the bar's left end.
    public UIRect? fill;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject? ljudHolder;

    private float fullWidth, leftEdge;

    public override void Awake()
    {
        if (fill == null) return;
        fullWidth = fill.size.X;
        leftEdge = fill.offset.X - fullWidth / 2f;
    }

    public override void OnEnable() => Show(GameSettings.Choice(World.Current, key));

    public virtual void stepUp() => Change(step);

    public virtual void stepDown() => Change(-step);

    private void Change(int by)
    {
        int now = GameSettings.Choice(World.Current, key);
        Show(GameSettings.SetChoice(World.Current, key, now + by));
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
    }

    private void Show(int value)
    {
        valueText.text = $"{value} %";
        if (fill == null || !GameSettings.TryRange(key, out var r) || r.max <= r.min) return;
        float part = (value - r.min) / (float)(r.max - r.min);
        fill.size = fill.size with { X = fullWidth * part };
        fill.offset = fill.offset with { X = leftEdge + fullWidth * part / 2f };
    }
}
