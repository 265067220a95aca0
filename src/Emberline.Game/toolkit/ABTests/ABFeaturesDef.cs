namespace VEK.GameToolkit.ABTests;

/// <summary>The authored table of features switched per cohort.</summary>
public class ABFeaturesDef
{
    public List<ABFeature> features = new();
}
