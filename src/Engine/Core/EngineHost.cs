namespace Gravelume.Engine;

public class EngineHost
{
}
