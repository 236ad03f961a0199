using Platform;

namespace Game;

/// <summary>Names the object that receives animation confirmations in place of this one; by default itself.</summary>
public class TransferTo : Behaviour
{
    public GameObject? transferTo;

    public GameObject GetTransferObject()
    {
        if (transferTo.Alive()) return transferTo!;
        transferTo = GameObject;
        return transferTo;
    }
}
