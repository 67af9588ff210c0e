using Dragway.Tests.UI;
using Dragway.Tests.UI.Coins;

namespace Dragway.Tests;

/// <summary>Entry point for child processes started by tests (<c>dotnet exec Dragway.Tests.dll ROLE ...</c>).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == CoinFlightChild.Role) return CoinFlightChild.Run(args[1]);
        if (args.Length > 1 && args[0] == ShopPurchaseChild.Role) return ShopPurchaseChild.Run(args[1]);
        Console.Error.WriteLine("usage: Dragway.Tests " + CoinFlightChild.Role + "|" + ShopPurchaseChild.Role + " DATA_DIR");
        return 2;
    }
}
