namespace System.Runtime.CompilerServices;

/// <summary>Lets records compile for netstandard2.0, which lacks this marker of init-only setters.</summary>
internal static class IsExternalInit
{
}
