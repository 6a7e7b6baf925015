using Scopa.Rules;

namespace Scopa.Foundation;

/// <summary>The capture chooser's move and the captures to choose from.</summary>
public sealed class DataPresaMultiplaMenu(MovementGame mov, List<List<CardStruct>> combinations)
{
    public MovementGame mov = mov;
    public List<List<CardStruct>> combinations = combinations;
}
