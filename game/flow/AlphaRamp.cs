using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Flow;

/// <summary>
/// The linear alpha ramp the opening, the start arrow and the death fades share.
/// The end level is never written: the image keeps the alpha of the last step below 1,
/// which is how the designers tuned the fades.
/// </summary>
public static class AlphaRamp
{
    public static IEnumerator Fade(Image image, float startLevel, float endLevel, float speed)
    {
        float t = 0f;
        do
        {
            image.color = image.color.WithAlpha(startLevel + Mathf.Clamp01(t) * (endLevel - startLevel));
            yield return null;
            t += Time.deltaTime * speed;
        } while (t < 1f);
    }

    public static void SetAlpha(Image image, float alpha) => image.color = image.color.WithAlpha(alpha);
}
