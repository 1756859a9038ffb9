namespace Grimbolt.Android;

/// An error on the Java side: an unknown class, field or method, or a refused call.
public sealed class AndroidJavaException(string message) : Exception(message);
