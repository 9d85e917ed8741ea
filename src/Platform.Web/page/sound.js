// Sound as the game asks for it, synthesised: music from the note data of its clips with tone, effects from each
// clip's parameter set with zzfx. Nothing loads before the first tap unlocks audio, and a muted page loads nothing.
// Loops (music, looping effects) are state: the game says which clip each source sounds and how loud, and fades
// by saying so frame by frame; one-shots play once.

function loadScript(src) {
  return new Promise((resolve, reject) => {
    const script = document.createElement('script');
    script.src = src;
    script.onload = resolve;
    script.onerror = () => reject(new Error(`could not load ${src}`));
    document.head.appendChild(script);
  });
}

// The voices a score's parts name (an unknown one plays as the lead): the synth, and what its sound goes out of.
function instrument(Tone, name) {
  const voice = make(Tone, name);
  const filter = { pad: [1100, 'lowpass'], strings: [1800, 'lowpass'], hat: [7000, 'highpass'] }[name];
  if (!filter) return { synth: voice, out: voice };
  const node = new Tone.Filter(filter[0], filter[1]);
  voice.connect(node);
  return { synth: voice, out: node };
}

function make(Tone, name) {
  switch (name) {
    case 'pluck':
      return new Tone.PolySynth(Tone.Synth, { oscillator: { type: 'triangle' }, envelope: { attack: 0.005, decay: 0.25, sustain: 0, release: 0.2 } });
    case 'pad':
      return new Tone.PolySynth(Tone.Synth, { oscillator: { type: 'fatsawtooth', count: 3, spread: 18 }, envelope: { attack: 0.5, decay: 0.3, sustain: 0.7, release: 1.4 } })

    case 'bass':
      return new Tone.MonoSynth({ oscillator: { type: 'sawtooth' }, filter: { Q: 2, type: 'lowpass' },
        filterEnvelope: { attack: 0.01, decay: 0.2, sustain: 0.3, baseFrequency: 180, octaves: 2.4 }, envelope: { attack: 0.01, decay: 0.3, sustain: 0.5, release: 0.25 } });
    case 'bell':
      return new Tone.PolySynth(Tone.FMSynth, { harmonicity: 3.01, modulationIndex: 10, envelope: { attack: 0.002, decay: 1.1, sustain: 0, release: 1.1 },
        modulationEnvelope: { attack: 0.002, decay: 0.5, sustain: 0, release: 0.5 } });
    case 'flute':
      return new Tone.PolySynth(Tone.Synth, { oscillator: { type: 'sine' }, envelope: { attack: 0.07, decay: 0.1, sustain: 0.8, release: 0.4 } });
    case 'strings':
      return new Tone.PolySynth(Tone.Synth, { oscillator: { type: 'fatsawtooth', count: 2, spread: 12 }, envelope: { attack: 0.25, decay: 0.2, sustain: 0.8, release: 0.9 } })

    case 'kick':
      return new Tone.MembraneSynth({ pitchDecay: 0.04, octaves: 6, envelope: { attack: 0.001, decay: 0.35, sustain: 0, release: 0.1 } });
    case 'snare':
      return new Tone.NoiseSynth({ noise: { type: 'white' }, envelope: { attack: 0.001, decay: 0.16, sustain: 0 } });
    case 'hat':
      return new Tone.NoiseSynth({ noise: { type: 'white' }, envelope: { attack: 0.001, decay: 0.04, sustain: 0 } })

    default:
      return new Tone.PolySynth(Tone.Synth, { oscillator: { type: 'triangle' }, envelope: { attack: 0.01, decay: 0.2, sustain: 0.35, release: 0.35 } });
  }
}

export class Sound {
  constructor(muted) {
    this.muted = muted;
    this.ready = false;
    this.started = false;
    this.paused = false;
    this.clips = new Map();
    this.loops = new Map();
    this.Tone = null;
    this.ZZFX = null;
    this.context = null;
  }

  async unlock() {
    if (this.muted || this.started) return;
    this.started = true;
    try {
      await loadScript('vendor/Tone.js');
      this.Tone = window.Tone;
      await this.Tone.start();
      this.context = this.Tone.getContext().rawContext;
      const zzfx = await import('./vendor/zzfx.js');
      this.ZZFX = zzfx.ZZFX;
      this.ZZFX.audioContext = this.context;
      this.ZZFX.sampleRate = this.context.sampleRate;
      // A convolver, which needs no worklet (the page's policy allows no script from a blob).
      this.reverb = new this.Tone.Reverb({ decay: 2.4, wet: 0.2 }).toDestination();
      this.ready = true;
      // Loops the game started before the tap sound from now.
      for (const [id, loop] of this.loops) if (!loop.node) this.startLoop(id, loop);
    } catch (e) {
      console.warn('sound is off:', e);
    }
  }

  define(e) {
    this.clips.set(e.n, e);
  }

  describe() {
    return {
      ready: this.ready,
      clips: [...this.clips.keys()],
      loops: [...this.loops.values()].map((l) => ({ clip: l.clip, volume: l.volume, playing: !!l.node })),
      transport: this.ready ? this.Tone.getTransport().state : 'none',
      played: this.played,
    };
  }

  pause(paused) {
    this.paused = !!paused;
    if (this.ready) this.Tone.getDestination().mute = this.paused;
  }

  play(id, volume) {
    if (this.muted || !this.ready || this.paused) return;
    this.played = (this.played || 0) + 1;
    const clip = this.clips.get(id);
    if (clip && clip.fx) this.effect(clip.fx, volume, false);
    else this.beep(id, volume);
  }

  loop(e) {
    if (e.stop) { this.stopLoop(e.id); return; }
    let loop = this.loops.get(e.id);
    if (loop && loop.clip !== e.n) { this.stopLoop(e.id); loop = undefined; }
    if (!loop) {
      loop = { clip: e.n, volume: e.v, node: null };
      this.loops.set(e.id, loop);
      if (this.ready) this.startLoop(e.id, loop);
      return;
    }
    loop.volume = e.v;
    if (loop.gain) loop.gain.gain.rampTo(Math.max(0, Math.min(1, e.v)), 0.05);
  }

  startLoop(id, loop) {
    if (this.muted) return;
    const clip = this.clips.get(loop.clip);
    const Tone = this.Tone;
    loop.gain = new Tone.Gain(Math.max(0, Math.min(1, loop.volume)));
    if (clip && clip.sc) {
      loop.gain.connect(this.reverb);
      loop.node = this.music(clip.sc, loop.gain);
    } else if (clip && clip.fx) {
      loop.gain.toDestination();
      loop.node = this.effect(clip.fx, 1, true, loop.gain);
    } else {
      loop.node = { dispose() {} };
    }
  }

  stopLoop(id) {
    const loop = this.loops.get(id);
    if (!loop) return;
    this.loops.delete(id);
    loop.node?.dispose();
    loop.gain?.dispose();
  }

  // A score as parts on the transport, looping over its length.
  music(score, destination) {
    const Tone = this.Tone;
    const transport = Tone.getTransport();
    const beat = 60 / score.t;
    const parts = [];
    const synths = [];
    for (const p of score.p) {
      const { synth, out } = instrument(Tone, p.i);
      synth.volume.value = Tone.gainToDb(Math.max(0.001, p.v));
      out.connect(destination);
      synths.push(synth, out);
      const drum = p.i === 'snare' || p.i === 'hat';
      const events = p.n.map(([at, length, pitch, velocity]) => ({ time: at * beat, length: length * beat, pitch, velocity }));
      const part = new Tone.Part((time, n) => {
        if (drum) synth.triggerAttackRelease(n.length, time, n.velocity);
        else synth.triggerAttackRelease(n.pitch, n.length, time, n.velocity);
      }, events);
      part.loop = true;
      part.loopEnd = score.b * beat;
      part.start(0);
      parts.push(part);
    }
    transport.stop();
    transport.position = 0;
    transport.start('+0.05');
    return {
      dispose() {
        for (const part of parts) part.dispose();
        for (const node of new Set(synths)) node.dispose();
      },
    };
  }

  // One effect from its zzfx parameters, through a gain (a loop's, or its own at the volume asked).
  effect(parameters, volume, looping, destination) {
    if (!this.ZZFX || volume <= 0) return { dispose() {} };
    const samples = this.ZZFX.buildSamples(...parameters);
    const ctx = this.context;
    const buffer = ctx.createBuffer(1, samples.length, this.ZZFX.sampleRate);
    buffer.getChannelData(0).set(samples);
    const source = ctx.createBufferSource();
    source.buffer = buffer;
    source.loop = looping;
    const gain = ctx.createGain();
    gain.gain.value = Math.max(0, Math.min(1, volume)) * 0.5;
    source.connect(gain);
    if (destination) this.Tone.connect(gain, destination);
    else gain.connect(ctx.destination);
    source.start();
    return { dispose() { try { source.stop(); } catch { /* already ended */ } gain.disconnect(); } };
  }

  // A sound without parameters of its own still sounds, as a short tone told apart by its name.
  beep(id, volume) {
    let hash = 0;
    for (let i = 0; i < id.length; i++) hash = (hash * 31 + id.charCodeAt(i)) >>> 0;
    const ctx = this.context;
    const osc = ctx.createOscillator();
    const gain = ctx.createGain();
    osc.type = ['sine', 'triangle', 'square'][hash % 3];
    osc.frequency.value = 220 + (hash % 24) * 40;
    const now = ctx.currentTime;
    gain.gain.setValueAtTime(0.15 * Math.max(0, Math.min(1, volume)), now);
    gain.gain.exponentialRampToValueAtTime(0.001, now + 0.15);
    osc.connect(gain).connect(ctx.destination);
    osc.start(now);
    osc.stop(now + 0.16);
  }
}
