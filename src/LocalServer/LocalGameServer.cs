namespace Gravelume.LocalServer;

public sealed class LocalGameServer
{
}
