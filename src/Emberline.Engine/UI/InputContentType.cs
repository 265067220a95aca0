namespace Emberline.Engine;

/// <summary>Which characters a text field accepts.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
}
