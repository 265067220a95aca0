using System.Collections;
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Vibration;

/// <summary>
/// The runner: steered by the routed touch through its joystick, it pours oil and fire under
/// itself, levels up on kills (wider trail, longer fire, bigger backpack) and, when it has the
/// special attack, releases a disc of fire each time the finger is lifted.
/// </summary>
public sealed class Player : CoreBehaviour, IInputsListener
{
    /// <summary>Seconds during which a revived runner cannot be killed, so it can get clear of the enemy that got it.</summary>
    public const float ReviveInvincibilityDuration = 1.5f;

    private static readonly int SpecialAttackHash = Animator.StringToHash("SpecialAttack");

    public JoystickController? joystickController;
    public Character? character;
    public Transform? scaledBackPack;
    public GridBurner? burner;
    public GridOiler? oiler;
    public WinHandler? winHandler;
    public DeathHandler? deathHandler;
    public Transform? specialTransform;

    /// <summary>The blast of the special attack, left on the ground where it was released.</summary>
    public FX? specialAttackFx;

    public BurnableGrid? grid;
    private float specialStartTime;
    private Routine? invincibility;

    public int TotalKills { get; private set; }

    public int CurrentLevelIdx { get; private set; }

    public int CurrentLevelKills { get; private set; }

    public PlayerLevelDef CurrentLevel { get; private set; } = new();

    /// <summary>Called after a kill raised the runner to its next level.</summary>
    public event Action? onLevelUp;

    private PlayerDef Def => CoreDef.player;

    public void Setup(BurnableGrid burnableGrid)
    {
        TotalKills = 0;
        BindGrid(burnableGrid);
        if (character is not null && deathHandler is not null)
        {
            deathHandler.onDie += character.OnDie;
        }
        if (winHandler is not null)
        {
            winHandler.onWin += OnWin;
        }
        SetLevel(0);
        specialTransform?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Points the trail at <paramref name="burnableGrid"/> (a new section's) without the reset of
    /// <see cref="Setup"/>: kills and level stay, and the grid's fire lasts as long as this level's.
    /// </summary>
    public void BindGrid(BurnableGrid burnableGrid)
    {
        grid = burnableGrid;
        if (burner is not null)
        {
            burner.grid = burnableGrid;
        }
        if (oiler is not null)
        {
            oiler.grid = burnableGrid;
        }
        burnableGrid.burningDuration = CurrentLevel.burningDuration;
    }

    /// <summary>Puts the runner at <paramref name="position"/> standing still, as on a new start.</summary>
    public void MoveTo(Vector3 position)
    {
        character?.characterController?.SetVelocity(Vector3.Zero);
        if (character?.body is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        Transform.Position = position;
    }

    /// <summary>Stops the runner where it stands and lets go of the joystick, without firing.</summary>
    public void Halt()
    {
        character?.characterController?.SetVelocity(Vector3.Zero);
        joystickController?.SetTouching(false);
    }

    public void Go()
    {
        specialTransform?.GameObject.SetActive(Def.specialAttack);
        specialStartTime = Time.Time;
    }

    public void OnKillAi()
    {
        TotalKills++;
        CurrentLevelKills++;
        if (CurrentLevelKills >= CurrentLevel.levelUpKillCount)
        {
            CurrentLevelKills = 0;
            SetLevel(CurrentLevelIdx + 1);
            onLevelUp?.Invoke();
        }
    }

    /// <summary>
    /// Brings a dead runner back: alive again, its body driven again, facing kept, and briefly
    /// invincible so the enemy that touched it cannot kill it at once.
    /// </summary>
    public void Revive()
    {
        if (deathHandler is not null)
        {
            deathHandler.Revive();
            deathHandler.invincible = true;
        }
        character?.characterController?.SetActive(true);
        character?.characterController?.SetVelocity(Vector3.Zero);
        StopRoutine(invincibility);
        invincibility = StartRoutine(EndInvincibility());
    }

    private IEnumerator EndInvincibility()
    {
        yield return new WaitForSeconds(ReviveInvincibilityDuration);
        if (deathHandler is not null)
        {
            deathHandler.invincible = false;
        }
    }

    public void InputDown(Vector3 screenPosition)
    {
        joystickController?.SetTouching(true);
        joystickController?.ResetMove(screenPosition);
    }

    public void InputMove(Vector3 screenPosition)
    {
        if (joystickController is null)
        {
            return;
        }
        var move = joystickController.GetMove(screenPosition);
        var speed = Def.runMaxSpeed;
        character?.characterController?.SetVelocity(new Vector3(move.X * speed, 0f, move.Y * speed));
    }

    public void InputUp()
    {
        character?.characterController?.SetVelocity(Vector3.Zero);
        joystickController?.SetTouching(false);
        Fire();
    }

    public void InputCancel() => joystickController?.SetTouching(false);

    public float GetSpecialRadius()
    {
        var def = Def;
        var t = def.specialProjRadiusMaxDuration > 0f ? Mathx.Clamp01((Time.Time - specialStartTime) / def.specialProjRadiusMaxDuration) : 1f;
        return Mathx.Lerp(def.specialProjRadiusMin, def.specialProjRadiusMax, t);
    }

    protected override void Update()
    {
        if (specialTransform is not null && specialTransform.GameObject.ActiveSelf)
        {
            specialTransform.LocalScale = new Vector3(GetSpecialRadius());
        }
    }

    private void Fire()
    {
        var def = Def;
        if (!def.specialAttack || grid is null)
        {
            return;
        }
        var r = GetSpecialRadius();
        grid.SlowBurn(Transform.Position, r, false, def.specialBurnDuration, false);
        character?.anim?.SetTrigger(SpecialAttackHash);
        FX.TryPlayInstance(specialAttackFx, Transform, Transform.Parent);
        VibrationManager.Vibrate(VibrationManager.VibrationType.MEDIUM);
        specialStartTime = Time.Time;
    }

    private void SetLevel(int idx)
    {
        CurrentLevelIdx = idx;
        CurrentLevel = Def.GetPlayerLevel(idx);
        if (grid is not null)
        {
            grid.burningDuration = CurrentLevel.burningDuration;
        }
        if (oiler is not null)
        {
            oiler.worldRadius = CurrentLevel.trailRadius;
        }
        if (scaledBackPack is not null)
        {
            scaledBackPack.LocalScale = new Vector3(CurrentLevel.backPackScale);
        }
    }

    private void OnWin() => character?.characterController?.SetActive(false);
}
