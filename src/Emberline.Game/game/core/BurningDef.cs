/// <summary>Fire tuning kept with the authored data; the running game takes its durations from the runner's levels.</summary>
public class BurningDef
{
    public float burningDuration;
    public float incBurningDurationAfterKill;
}
