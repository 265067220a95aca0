using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

namespace VEK.GameToolkit;

/// <summary>
/// A visual effect template: particles, an animator trigger, a sound and a shake or flash of the
/// main camera, all started together on a pooled copy. The copy is never released here; a
/// template that must go away carries its own releaser (a <see cref="DelayedDestroy"/>).
/// </summary>
public class FX : Component
{
    public const string PlayTrigger = "Play";

    private static readonly int PlayTriggerHash = Animator.StringToHash(PlayTrigger);

    public Animator? animator;

    public ParticleSystem[]? particlesArray;

    public SFX? soundFx;

    /// <summary>Trigger set on the main camera's <see cref="FXCamAnimator"/>; empty for none.</summary>
    public string? cameraTrigger;

    /// <summary>Where to spawn when the caller gives no place.</summary>
    public Transform? defaultSpawningCont;

    public ParticleSystem? particles;

    /// <summary>The sound of the last play of this copy.</summary>
    public SFXInstance? SfxInstance { get; private set; }

    /// <summary>Plays <paramref name="fx"/> when there is one: the way game code plays effects.</summary>
    public static void TryPlayInstance(FX? fx, Transform? spawnerObj, Transform? otherParent)
    {
        if (fx.Exists())
        {
            fx.PlayInstance(spawnerObj, otherParent);
        }
    }

    /// <summary>Plays a pooled copy of this template at <paramref name="spawnerObj"/>, under <paramref name="otherParent"/> when given, else under the place.</summary>
    public FX PlayInstance(Transform? spawnerObj, Transform? otherParent)
    {
        var place = spawnerObj.Exists() ? spawnerObj : defaultSpawningCont;
        if (!place.Exists())
        {
            place = null;
        }
        var parent = otherParent.Exists() ? otherParent : place;
        var copy = PoolsManager.InstantiatePrefab(this, parent, Vector3.Zero, Quaternion.Identity, false);
        copy.GameObject.SetActive(true);
        // Placed before it plays, so that its sound is heard from where it happens.
        // With a parent but no place there is nowhere to put the copy: it stays at the parent's origin.
        if (parent is not null && place is not null)
        {
            copy.Transform.Position = place.Position;
            copy.Transform.Rotation = place.Rotation;
        }
        copy.PlayCopy();
        return copy;
    }

    public FX PlayNow() => PlayInstance(null, null);

    public void PlayParticles()
    {
        if (particles.Exists())
        {
            particles.Play();
        }
        if (particlesArray is null)
        {
            return;
        }
        foreach (var system in particlesArray)
        {
            if (system.Exists())
            {
                system.Play();
            }
        }
    }

    public void StopParticles()
    {
        if (particles.Exists())
        {
            particles.Stop();
        }
        if (particlesArray is null)
        {
            return;
        }
        foreach (var system in particlesArray)
        {
            if (system.Exists())
            {
                system.Stop();
            }
        }
    }

    private void PlayCopy()
    {
        if (animator.Exists())
        {
            animator.SetTrigger(PlayTriggerHash);
        }
        PlayParticles();
        if (soundFx is not null)
        {
            SfxInstance = soundFx.Play(Transform);
        }
        if (!string.IsNullOrEmpty(cameraTrigger) && Camera.Main is { } main && main.GetComponent<FXCamAnimator>() is { } camAnimator)
        {
            camAnimator.Trigger(cameraTrigger);
        }
    }
}
