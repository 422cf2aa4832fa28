using Cellar.Platform;

namespace Cellar.Game.Doors;

// In front of the jail door: tracks whether the player stands here and lights the jail key's
// picture when it can be used. Inside without the key the picture is left as it was.
public class OpenJailDoorTrigger : Component
{
    public GameObject textHolderJailKey;
    public bool haveJailKey;
    public bool standInPosition;
    public string JailKeyOff;
    public string JailKeyOn;
    public Image JailKey;

    public override void Update()
    {
        if (!standInPosition) JailKey.sprite = JailKeyOff;
        else if (haveJailKey) JailKey.sprite = JailKeyOn;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        standInPosition = true;
        if (!haveJailKey) textHolderJailKey.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        standInPosition = false;
        textHolderJailKey.SetActive(false);
    }
}
