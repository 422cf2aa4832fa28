using Cellar.Platform;

namespace Cellar.Game.Enemies;

// Mom's five hearts over the fight: each blow she takes crosses out the next one.
public class MomLifeSystem : Component
{
    public Image heart1;
    public Image heart2;
    public Image heart3;
    public Image heart4;
    public Image heart5;
    [AssetName(AssetKind.Sprite)]
    public string heartDead;
    public bool heart1OFF;
    public bool heart2OFF;
    public bool heart3OFF;
    public bool heart4OFF;
    public bool heart5OFF;
    public bool momGetHit;

    public override void Update()
    {
        if (!momGetHit) return;
        // Once all five are out, a further blow leaves the mark standing and the panel as it is.
        if (Cross(ref heart1OFF, heart1) || Cross(ref heart2OFF, heart2) || Cross(ref heart3OFF, heart3)
            || Cross(ref heart4OFF, heart4) || Cross(ref heart5OFF, heart5))
            momGetHit = false;
    }

    private bool Cross(ref bool off, Image heart)
    {
        if (off) return false;
        heart.sprite = heartDead;
        off = true;
        return true;
    }
}
