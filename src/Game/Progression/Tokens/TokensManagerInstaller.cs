using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Tokens;

/// <summary>Registers <see cref="TokensManager"/>, which restores or seeds the counts at start-up.</summary>
public class TokensManagerInstaller : IInstaller
{
    internal TokensConfig? _tokensConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<TokensManager>().WithParameter("tokensConfig", _tokensConfig);
    }
}
