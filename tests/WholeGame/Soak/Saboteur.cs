using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.WholeGame.Soak;

/// <summary>Breaks the game on purpose a little while in, so the monkey's checks are seen to bite.</summary>
public sealed class Saboteur : Component
{
    public string how = "";
    private int frames;

    public override void Update()
    {
        if (++frames < 90) return;
        switch (how)
        {
            case "throw": throw new InvalidOperationException("sabotage");
            case "error": Debug.LogError("sabotage"); break;
            case "nan": transform.localPosition = new Vector3(float.NaN, 0f, 0f); break;
            case "spawn": for (int i = 0; i < 50; i++) new GameObject(gameObject.World, "litter"); break;
            case "fall":
                var player = gameObject.World.FindWithTag("Player")!;
                player.transform.position += new Vector3(0f, -5f, 0f);
                break;
        }
    }
}
