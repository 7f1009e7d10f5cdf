using Zorv.Platform.Core;

namespace Zorv.Game.Tests.Services;

/// <summary>A bare component that runs a sequence handed to it, as the chase controller runs the review.</summary>
internal sealed class SequenceRunner : Component;
