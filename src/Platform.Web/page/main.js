// The page: draws the frames the game sends and reports raw input back. It decides nothing about the game.
import { SceneView } from './scene.js';
import { InterfaceView } from './ui.js';
import { Sound } from './sound.js';

const params = new URLSearchParams(location.search);
const stage = document.getElementById('stage');
const status = document.getElementById('status');
const scene = new SceneView(document.getElementById('view'));
const ui = new InterfaceView(document.getElementById('ui'), scene.textures);
const sound = new Sound(true);

const state = { frame: 0, drawn: 0, width: 1920, height: 1080, touch: true, scale: 1, left: 0, top: 0, socket: null, frames: 0, renders: 0 };
window.vyr = state;
// For tests: what the page shows of each render texture.
state.textures = () => scene.textures.describe();
state.textPixels = (id) => scene.textPixels(id);
state.textSpan = (id) => scene.textSpan(id);
state.labelBoxes = () => scene.labelBoxes();
// For tests: whether sound is on, which clips the page knows, and what its loops sound.
state.sound = () => sound.describe();
// What the last render of the 3D view cost, for measurements.
state.renderInfo = () => ({ calls: scene.renderer.info.render.calls, triangles: scene.renderer.info.render.triangles, batches: scene.describeBatches() });
// What a render of the 3D view costs the renderer alone, each waited for, for measurements: the least and the
// median of so many, in milliseconds.
state.renderCost = (renders) => {
  const gl = scene.renderer.getContext();
  const pixel = new Uint8Array(4);
  const times = [];
  for (let i = 0; i < renders; i++) {
    const start = performance.now();
    scene.render();
    gl.readPixels(0, 0, 1, 1, gl.RGBA, gl.UNSIGNED_BYTE, pixel);
    times.push(performance.now() - start);
  }
  times.sort((a, b) => a - b);
  return [times[0], times[renders >> 1]];
};

// The virtual screen is the game's; the window only letterboxes it.
function fit() {
  const s = Math.min(innerWidth / state.width, innerHeight / state.height);
  state.scale = s;
  state.left = (innerWidth - state.width * s) / 2;
  state.top = (innerHeight - state.height * s) / 2;
  stage.style.width = `${state.width}px`;
  stage.style.height = `${state.height}px`;
  stage.style.transform = `translate(${state.left}px, ${state.top}px) scale(${s})`;
  scene.resize(state.width, state.height, Math.min(2, s * devicePixelRatio));
  ui.resize(state.width, state.height);
  dirty = true;
  stale = true;
}
addEventListener('resize', fit);

// A virtual-screen point (lower-left origin, y up) in window pixels, for tests.
state.toWindow = (x, y) => [state.left + x * state.scale, state.top + (state.height - y) * state.scale];
// The interface as drawn, for the layout rules.
state.elements = () => ui.describe(state.scale);

function send(message) {
  if (state.socket && state.socket.readyState === WebSocket.OPEN) state.socket.send(JSON.stringify(message));
}

// A frame to show, and whether the 3D view changed since it was last rendered: the canvas keeps its picture,
// so a frame that moved nothing in it costs the renderer nothing.
let dirty = false;
let stale = false;
function onFrame(m) {
  if (m.full) {
    scene.clear();
    ui.clear();
    if (m.scr[0] !== state.width || m.scr[1] !== state.height) {
      state.width = m.scr[0];
      state.height = m.scr[1];
    }
    state.touch = !!m.touch;
    if (sound.muted && !m.mute) offerSound();
    fit();
  } else if (m.f !== state.frame + 1 && state.frame !== 0) {
    // A frame went missing: only a snapshot can put the page right.
    state.frame = 0;
    send({ t: 'snap' });
    return;
  } else if (state.frame === 0) {
    return;
  }
  if (m.kb !== undefined) keyboard(m.kb);
  if (m.cam) scene.setCamera(m.cam);
  if (m.s) scene.apply(m.s);
  if (m.u) ui.apply(m.u, m.uo);
  if (m.rt) for (const t of m.rt) scene.textures.set(t);
  if (m.e) {
    for (const e of m.e) {
      if (e.k === 'sound') sound.play(e.id, e.v);
      else if (e.k === 'clip') sound.define(e);
      else if (e.k === 'loop') sound.loop(e);
      else if (e.k === 'pause') sound.pause(e.v);
      else if (e.k === 'anim' && e.b !== undefined) scene.animate(e.ids, e.b, e.v, m.f);
      else if (e.k === 'anim') { scene.animate(e.ids, e.tr, true, m.f); ui.pulse(e.ids, e.tr); }
    }
  }
  if (scene.tick(m.f) || m.cam || (m.s && m.s.length > 0)) stale = true;
  state.frame = m.f;
  dirty = true;
}

function draw() {
  requestAnimationFrame(draw);
  if (!dirty) return;
  dirty = false;
  if (stale) {
    stale = false;
    scene.render();
    state.renders++;
  }
  scene.textures.paint();
  state.drawn = state.frame;
  state.frames++;
  send({ t: 'a', f: state.frame });
}
requestAnimationFrame(draw);

function connect() {
  const socket = new WebSocket(`ws://${location.host}/ws?s=${encodeURIComponent(params.get('s') || '')}`);
  state.socket = socket;
  socket.onopen = () => { status.textContent = ''; };
  socket.onmessage = (event) => {
    const m = JSON.parse(event.data);
    if (m.t === 'f') onFrame(m);
  };
  socket.onclose = () => {
    state.frame = 0;
    status.textContent = 'the game is not running (start it again and reload)';
  };
}
connect();

// Input: raw events in virtual-screen pixels. With touch, fingers are numbered in the order they came down;
// with the mouse, the id is the button, and a move with no button held is a hover.
const fingers = new Map();
function virtual(e) {
  return [(e.clientX - state.left) / state.scale, state.height - (e.clientY - state.top) / state.scale];
}
function pointerId(e, phase) {
  if (state.touch) {
    if (phase === 1) {
      let id = 0;
      const used = new Set(fingers.values());
      while (used.has(id)) id++;
      fingers.set(e.pointerId, id);
    }
    return fingers.get(e.pointerId);
  }
  if (phase === 2) return e.buttons & 1 ? 0 : e.buttons & 2 ? 1 : e.buttons & 4 ? 2 : -1;
  return e.button;
}
function pointer(phase) {
  return (e) => {
    e.preventDefault();
    const id = pointerId(e, phase);
    if (id === undefined) return;
    if (phase === 1) stage.setPointerCapture(e.pointerId);
    const [x, y] = virtual(e);
    send({ t: 'p', ph: phase, id, x, y });
    if (phase >= 3 && state.touch) fingers.delete(e.pointerId);
  };
}
stage.addEventListener('pointerdown', pointer(1));
stage.addEventListener('pointermove', pointer(2));
stage.addEventListener('pointerup', pointer(3));
stage.addEventListener('pointercancel', pointer(4));
stage.addEventListener('contextmenu', (e) => e.preventDefault());
stage.addEventListener('wheel', (e) => { e.preventDefault(); send({ t: 'w', d: -e.deltaY / 100 }); }, { passive: false });
addEventListener('keydown', (e) => {
  if (state.keyboard && e.key === 'Backspace') return;
  if (e.key === 'Escape' || e.key === 'Backspace') { e.preventDefault(); if (!e.repeat) send({ t: 'k', k: 'back', d: true }); }
});
addEventListener('keyup', (e) => {
  if (state.keyboard && e.key === 'Backspace') return;
  if (e.key === 'Escape' || e.key === 'Backspace') send({ t: 'k', k: 'back', d: false });
});

// Typing, as a phone's keyboard types into the focused input field: while the game has a field focused, a hidden
// text box holds the keyboard (and an input method's composition) and hands each committed piece, each backspace
// and the composition so far to the game; the box itself keeps nothing.
const keys = document.createElement('textarea');
keys.setAttribute('autocomplete', 'off');
keys.setAttribute('autocapitalize', 'off');
keys.setAttribute('aria-hidden', 'true');
keys.style.cssText = 'position:fixed;left:0;top:0;width:1px;height:1px;opacity:0;border:0;padding:0;resize:none;pointer-events:none;';
document.body.appendChild(keys);
state.keyboard = false;
function keyboard(on) {
  state.keyboard = on;
  if (on) keys.focus({ preventScroll: true });
  else { keys.blur(); keys.value = ''; }
}
keys.addEventListener('keydown', (e) => {
  if (e.key === 'Backspace' && !e.isComposing) { e.preventDefault(); send({ t: 'tx', s: '\b' }); }
});
keys.addEventListener('compositionupdate', (e) => send({ t: 'tc', s: e.data || '' }));
keys.addEventListener('compositionend', (e) => { send({ t: 'tc', s: '' }); if (e.data) send({ t: 'tx', s: e.data }); keys.value = ''; });
keys.addEventListener('input', (e) => {
  if (e.isComposing) return;
  if (e.inputType === 'insertText' && e.data) send({ t: 'tx', s: e.data });
  keys.value = '';
});
// A tap elsewhere takes the focus from the box; while a field is focused the keyboard stays with it.
stage.addEventListener('pointerup', () => { if (state.keyboard) keys.focus({ preventScroll: true }); });
// A hidden page is the phone's app gone to the background: the game pauses and schedules its reminders.
document.addEventListener('visibilitychange', () => send({ t: 'v', h: document.hidden }));

// Audio may start only after a gesture: the first tap unlocks it and goes no further.
let offered = false;
function offerSound() {
  if (offered) return;
  offered = true;
  sound.muted = false;
  const start = document.getElementById('start');
  start.hidden = false;
  start.addEventListener('pointerdown', (e) => { e.stopPropagation(); e.preventDefault(); sound.unlock(); start.hidden = true; });
}
