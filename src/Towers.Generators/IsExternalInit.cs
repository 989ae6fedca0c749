namespace System.Runtime.CompilerServices;

/// <summary>Lets records compile for netstandard2.0, which the compiler host loads analyzers as.</summary>
internal static class IsExternalInit;
