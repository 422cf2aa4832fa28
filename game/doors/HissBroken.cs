using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The broken lift's button: it only ever says so, as often as it is pressed.
public class HissBroken : Component
{
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderHissBroken;
    public Button btn1;

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Hint.Show(textHolderHissBroken);
}
