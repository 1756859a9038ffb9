namespace Grimbolt.Android;

/// <summary>An error on the Java side: an unknown class, field or method, or a refused call.</summary>
public sealed class AndroidJavaException(string message) : Exception(message);
