namespace VEK.GameToolkit.Ads;

/// <summary>Told once how an advertisement ended.</summary>
public delegate void AdCallback(AdResult result);
