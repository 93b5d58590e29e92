/*
 * Selects which PreferenceValue field holds the data.
 */
namespace Ringfall.Engine.Storage;

/// <summary>
/// Int is first, so a default PreferenceValue is integer 0.
/// </summary>
internal enum PreferenceKind { Int, Float, String }
