/*
 * Starts a scale or fade tween on an object through a driver component that stays on it and is
 * reused by later calls.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>How outside code starts the tween drivers.</summary>
public static class ZarnTweenExtension
{
    public static ZarnTweenScaleDriver ZarnTweenDoScale(this Transform originTrans, Vector3 target, float duration)
    {
        ZarnTweenScaleDriver driver = Driver<ZarnTweenScaleDriver>(originTrans.GameObject);
        // The reused driver still holds the action of its previous tween, which would run again at
        // the end of this one; callers attach theirs afterwards.
        driver.DoScale(target, duration).ClearCompleteAction();
        return driver;
    }

    public static ZarnTweenColorDriver ZarnTweenDoFade(this Image originTrans, float target, float duration)
    {
        ZarnTweenColorDriver driver = Driver<ZarnTweenColorDriver>(originTrans.GameObject);
        driver.DoFade(target, duration).ClearCompleteAction();
        return driver;
    }

    private static T Driver<T>(GameObject obj) where T : ZarnTweenDriverBase, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
