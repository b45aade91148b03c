using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>
/// Drag the marker from the ring's centre out to the ring, then clockwise along it by <see cref="Minigame.customFloatParam"/>
/// degrees, and let go. Stage 1 slides the marker out along +x; stages 2 up to <see cref="halfsNum"/> + 1 are the full
/// half-turns, the stage after them the final partial one. While the game is shown the play interface is hidden, which
/// also frees the cursor for the drag.
/// </summary>
public class MovingCircleGame : Minigame, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int stage;
    public Vector2 m_PointerDownPos;
    public RectTransform? rectTransform;
    public float targetAngle;
    public float lastAngle;
    public int halfsNum;
    public bool completed;
    public float baseDistanceFromCenter = 50f;
    public float minRadius = 400f;
    public Image? circleImage;
    public RectTransform? markerImage;

    SceneObject? hiddenInterface;

    protected override void OnCreate() => rectTransform ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        var main = InputCanvasController.singleton is { } canvas && Exists(canvas) ? canvas.mainInterface : null;
        if (!Exists(main) || !main.ActiveSelf) return;
        main.SetActive(false);
        hiddenInterface = main;
    }

    protected override void OnDisable()
    {
        if (Exists(hiddenInterface)) hiddenInterface.SetActive(true);
        hiddenInterface = null;
    }

    public override void Open()
    {
        completed = false;
        stage = 0;
        targetAngle = customFloatParam;
        lastAngle = targetAngle % 180f;
        halfsNum = (int)(targetAngle / 180f);
        if (Exists(circleImage))
        {
            circleImage.fillAmount = targetAngle / 360f;
            if (circleImage.GetComponent<RectTransform>() is { } ring) ring.sizeDelta = new Vector2(2f * minRadius, 2f * minRadius);
        }
        MarkerAt(Vector2.Zero);
    }

    /// <summary>Hides the game.</summary>
    public void Close() => Object.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        m_PointerDownPos = LocalPoint(eventData);
        if ((m_PointerDownPos - Centre).Length() < baseDistanceFromCenter) stage = 1;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (completed) return;
        m_PointerDownPos = LocalPoint(eventData);
        var v = m_PointerDownPos - Centre;
        if (stage == 0) return;
        if (stage == 1)
        {
            if (v.X > minRadius) stage = 2;
            else MarkerAt(new Vector2(MathF.Max(v.X, 0f), 0f));
            return;
        }
        if (v.Length() < minRadius)
        {
            stage = 1;
            return;
        }
        float angle = SignedAngle(v, stage % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX);
        if (angle < 0f)
        {
            stage--;
            return;
        }
        MarkerAt(Vector2.Normalize(v) * minRadius);
        if (stage <= halfsNum + 1)
        {
            if (angle >= 180f) stage++;
        }
        else if (angle >= lastAngle) completed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (completed)
        {
            CompleteSource();
            Close();
            return;
        }
        MarkerAt(Vector2.Zero);
        stage = 0;
    }

    Vector2 Centre => Exists(rectTransform) ? rectTransform.anchoredPosition : Vector2.Zero;

    // The marker is laid out in the game's own rectangle, whose pivot is the ring's centre.
    void MarkerAt(Vector2 offset)
    {
        if (Exists(markerImage)) markerImage.anchoredPosition = offset;
    }

    /// <summary>Degrees from <paramref name="v"/> to <paramref name="reference"/>, positive when the turn to it is clockwise on screen.</summary>
    static float SignedAngle(Vector2 v, Vector2 reference)
    {
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(v), reference), -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        return v.X * reference.Y - v.Y * reference.X >= 0f ? angle : -angle;
    }

    /// <summary>The pointer in the local space of the rectangle that holds the game.</summary>
    Vector2 LocalPoint(PointerEventData eventData)
    {
        var parent = Transform.Parent?.Object.GetComponent<RectTransform>();
        return parent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, eventData.pressEventCamera, out var local)
            ? local
            : eventData.position;
    }
}
