using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Shows a graphic exactly while a toggle is off (the crossed-out speaker of a sound switch).</summary>
public class UIToggleOffGraphic : Component
{
    public Graphic? offGraphic;

    /// <summary>When not authored, the toggle on the same object.</summary>
    public Toggle? toggle;

    private bool listening;

    protected override void Awake() => Listen(reportMissing: false);

    // A builder may add the toggle or set the graphic after this component: look again and
    // show the state once more before the first frame; only this second look reports an absence.
    protected override void Start()
    {
        Listen(reportMissing: true);
        if (listening && toggle is not null)
        {
            OnToggleChanged(toggle.IsOn);
        }
    }

    protected override void OnDestroy()
    {
        if (listening && toggle is not null)
        {
            toggle.onValueChanged -= OnToggleChanged;
        }
    }

    private void Listen(bool reportMissing)
    {
        if (listening)
        {
            return;
        }
        toggle ??= GetComponent<Toggle>();
        if (toggle is null)
        {
            if (reportMissing)
            {
                World.Log.Error($"UIToggleOffGraphic on {Name} has no toggle", this);
            }
            return;
        }
        listening = true;
        toggle.onValueChanged += OnToggleChanged;
        OnToggleChanged(toggle.IsOn);
    }

    private void OnToggleChanged(bool isOn)
    {
        if (offGraphic.IsLive())
        {
            offGraphic.GameObject.SetActive(!isOn);
        }
    }
}
