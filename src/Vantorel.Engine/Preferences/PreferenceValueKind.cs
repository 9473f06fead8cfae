namespace Vantorel.Engine;

internal enum PreferenceValueKind
{
    String,
    /// <summary>A string that is not valid text: not UTF-8, a lone surrogate or a bad escape.</summary>
    BadText,
    Number,
    /// <summary>Anything else written bare: true, false, null, or what JSON does not allow (NaN, Infinity...).</summary>
    Word,
    Object,
    Array,
}
