using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>The flying ghost lives 15 s from the moment it appears.</summary>
public class ghastelleFlyDestroy : Component
{
    public override void Start() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(15f);
        Destroy(gameObject);
    }
}
