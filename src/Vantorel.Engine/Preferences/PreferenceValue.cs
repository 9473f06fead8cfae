namespace Vantorel.Engine;

/// <summary>A value as the preference file holds it: its kind, and its text (unescaped for a string, as written otherwise).</summary>
internal readonly record struct PreferenceValue(PreferenceValueKind Kind, string Text);
