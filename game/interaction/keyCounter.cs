using System.Globalization;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The door keys the player carries, shown on the screen label. Keys come from taps and go
// to locked doors; the doors check for a key before counting down, so no floor is kept here.
public class keyCounter : Component
{
    public int keys;
    public Text keyText;

    public override void Start() { }

    public override void Update()
    {
        keyText.text = keys.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void countUpKey() => keys++;

    public virtual void countDownKey() => keys--;
}
