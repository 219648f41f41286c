using Kovra.Engine;

namespace Kovra.Game.Tests.Core;

/// <summary>A plain component to host routines and delayed actions.</summary>
internal sealed class Host : Component
{
}
