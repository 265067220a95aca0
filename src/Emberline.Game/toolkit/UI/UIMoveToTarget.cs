using System.Collections;
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Flies an interface element to a target rectangle along two curves (one per axis), in game
/// time. It flies once per activation: asking again while a flight is under way starts that
/// flight over from where the element stands, rather than sending a twin along the same path.
/// </summary>
public class UIMoveToTarget : Component, PooledObjectListener
{
    public RectTransform? rectTransform;
    public RectTransform? target;
    public float initialDelay;
    public float animDuration = 0.5f;
    public Curve xCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve yCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public bool autoStart = true;
    public bool destroyOnEnd;

    private Routine? move;

    public event Action? onMoveDone;

    protected override void OnEnable() => StartMove();

    protected override void Start()
    {
        if (autoStart)
        {
            StartMove();
        }
    }

    public void StartMove()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (move is { IsRunning: true })
        {
            move.Stop();
        }
        move = StartRoutine(Move());
    }

    public void OnRelease()
    {
    }

    public void OnReset()
    {
    }

    private IEnumerator Move()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(initialDelay);
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is null || !target.IsLive())
        {
            yield break;
        }
        var d = animDuration;
        var p0 = rectTransform.AnchoredPosition;
        var to = target.Transform.LocalPosition;
        var delta = new Vector2(to.X, to.Y) - p0;
        while (d > 0f)
        {
            d -= Time.DeltaTime;
            var t = 1f - d / animDuration;
            rectTransform.AnchoredPosition = new Vector2(p0.X + xCurve.Evaluate(t) * delta.X, p0.Y + yCurve.Evaluate(t) * delta.Y);
            yield return new WaitForEndOfFrame();
        }
        move = null;
        onMoveDone?.Invoke();
        if (destroyOnEnd)
        {
            PoolsManager.ReleaseObject(GameObject);
        }
    }
}
