using System.Collections;

namespace Emberline.Engine;

/// <summary>A running iterator owned by a component, resumed by the world when its wait is over.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal List<Routine>? waiters;
    internal RoutineWait wait;
    internal long resumeTick;
    internal Func<bool>? condition;
    internal bool conditionIsWhile;
    internal int generation;

    internal Routine(Component owner)
    {
        Owner = owner;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>Stops the routine; it never resumes again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        generation++;
        stack.Clear();
        Owner.RemoveRoutine(this);
        Owner.World.Routines.Finished(this);
    }
}
