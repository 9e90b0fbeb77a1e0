namespace Ninefold.Engine;

// Placeholder: the services replace this file.
public sealed class Platform
{
}
