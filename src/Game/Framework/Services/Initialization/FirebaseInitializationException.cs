/*
 * Carries the failed dependency answer in its message; FirebaseInitializer logs it and does not
 * throw it.
 */
namespace Vantle;

public class FirebaseInitializationException : Exception
{
    public FirebaseInitializationException() { }

    public FirebaseInitializationException(string message) : base(message) { }

    public FirebaseInitializationException(string message, Exception innerException) : base(message, innerException) { }
}
